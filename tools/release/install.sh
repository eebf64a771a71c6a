#!/bin/sh
# Installs Pinwork for the current user, from the folder this script is in:
#   the program into ~/.local/lib/pinwork, a link to it as ~/.local/bin/pinwork,
#   the menu entry into ~/.local/share/applications and the icons into ~/.local/share/icons/hicolor
#   ($XDG_DATA_HOME in place of ~/.local/share when it is set).
# It lists every file and folder it made in ~/.local/lib/pinwork/installed-files, and --uninstall removes
# exactly those. Progress and settings live in the per-user data and state folders (pinwork/ under
# ~/.local/share and ~/.local/state), which neither installing nor uninstalling touches.
set -eu

usage() {
  echo "usage: install.sh --user | --uninstall" >&2
  exit 2
}
fail() {
  echo "install.sh: $*" >&2
  exit 1
}
[ $# -eq 1 ] || usage
[ -n "${HOME:-}" ] && [ -d "$HOME" ] || fail "HOME is not set to a folder"

case "${XDG_DATA_HOME:-}" in
  /*) data_home=$XDG_DATA_HOME ;;
  *) data_home=$HOME/.local/share ;;
esac
lib_dir=$HOME/.local/lib/pinwork
bin_dir=$HOME/.local/bin
apps_dir=$data_home/applications
icons_dir=$data_home/icons/hicolor
manifest=$lib_dir/installed-files

# Removes every file and link the list names, then every folder it names that is empty by then.
uninstall() {
  [ -f "$manifest" ] || fail "Pinwork is not installed for this user (no $manifest)"
  # Read whole first: the list names itself among the files it removes.
  listed=$(cat -- "$manifest")
  printf '%s\n' "$listed" | grep '^f ' | cut -c3- | while IFS= read -r path; do
    rm -f -- "$path"
  done
  # Deepest first, so each folder is empty when its turn comes.
  printf '%s\n' "$listed" | grep '^d ' | cut -c3- | LC_ALL=C sort -r | while IFS= read -r path; do
    rmdir -- "$path" 2>/dev/null || true
  done
}

case "$1" in
  --uninstall)
    uninstall
    echo "Pinwork uninstalled (your progress in $data_home/pinwork is kept)"
    exit 0
    ;;
  --user) ;;
  *) usage ;;
esac

here=$(cd "$(dirname "$0")" && pwd)
[ -x "$here/pinwork" ] || fail "$here/pinwork is missing; run the script from the unpacked archive"
[ "$here" != "$lib_dir" ] || fail "this is the installed copy; run install.sh from an unpacked archive"
# The menu entry names the program by its path, quoted; these characters would need escapes there.
case "$lib_dir" in
  *[\"\`\$\\\|\&]*) fail "the home folder's path $HOME has a character (\" \` \$ \\ | &) the menu entry cannot hold" ;;
esac

# An older install goes first, so that the new list names exactly what this one made.
if [ -f "$manifest" ]; then uninstall; fi

# What is made is noted in a list as it is made; the list is kept in the program's folder even when a
# step fails half-way, so that --uninstall can still clean up.
list=$(mktemp)
finish() {
  if [ -d "$lib_dir" ]; then
    echo "f $manifest" >> "$list"
    cp -- "$list" "$manifest"
  fi
  rm -f -- "$list"
}
trap finish EXIT

# Makes a folder and its missing parents, noting each one it made, outermost first.
make_dir() {
  missing=""
  dir=$1
  while [ ! -d "$dir" ]; do
    missing="$dir
$missing"
    dir=$(dirname "$dir")
  done
  printf '%s' "$missing" | while IFS= read -r d; do
    [ -n "$d" ] || continue
    mkdir -- "$d"
    echo "d $d" >> "$list"
  done
}

# Puts one new file in place (never over a file that is not ours), noting it.
put() {
  [ ! -e "$2" ] && [ ! -L "$2" ] || fail "$2 exists and was not installed by this script; move it away first"
  make_dir "$(dirname "$2")"
  cp -- "$1" "$2"
  chmod "$3" "$2"
  echo "f $2" >> "$list"
}

make_dir "$lib_dir"
(cd "$here" && find . -type f ! -name installed-files | LC_ALL=C sort) | while IFS= read -r rel; do
  rel=${rel#./}
  if [ -x "$here/$rel" ]; then mode=755; else mode=644; fi
  put "$here/$rel" "$lib_dir/$rel" "$mode"
done

[ ! -e "$bin_dir/pinwork" ] && [ ! -L "$bin_dir/pinwork" ] || fail "$bin_dir/pinwork exists and was not installed by this script; move it away first"
make_dir "$bin_dir"
ln -s -- "$lib_dir/pinwork" "$bin_dir/pinwork"
echo "f $bin_dir/pinwork" >> "$list"

for icon in "$here"/icons/hicolor/*/apps/pinwork.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$icons_dir/$size/apps/pinwork.png" 644
done

# The menu entry starts the installed program by its full path: ~/.local/bin need not be on the desktop's PATH.
entry=$(mktemp)
sed "s|^Exec=.*|Exec=\"$lib_dir/pinwork\"|" "$here/pinwork.desktop" > "$entry"
put "$entry" "$apps_dir/pinwork.desktop" 644
rm -f -- "$entry"

echo "Pinwork installed: start it from the menu, or as $bin_dir/pinwork"
