#!/usr/bin/env bash
# The quick check of the Linux release, run by .ci/run: builds the linux-x64 archive twice (the project's
# version and a later one), then, with no .NET on the PATH and DOTNET_ROOT unset:
#   - the unpacked archive plays a level and writes its log, in a folder of its own;
#   - install.sh --user puts a valid menu entry and the icons where the freedesktop specs say, the installed
#     program starts through ~/.local/bin, and --uninstall leaves the home folder as it was;
#   - the newer archive, unpacked elsewhere, carries on the older one's progress from the same home folder,
#     and neither wrote into its own folder.
# build.sh checks each archive's layout itself (check.py), the Windows and macOS ones included when built.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
here=$root/tools/release
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check-linux: $*" >&2; exit 1; }

version=$(dotnet msbuild "$root/src/Pinwork/Pinwork.csproj" -nologo -getProperty:Version)
newer=$(echo "$version" | awk -F. '{ printf "%d.%d.%d", $1, $2, $3 + 1 }')
"$here/build.sh" --rid linux-x64 --out "$work/old" >/dev/null
"$here/build.sh" --rid linux-x64 --version "$newer" --out "$work/new" >/dev/null

# A bare environment: nothing but PATH=/usr/bin:/bin and a home folder, no DOTNET_ROOT, and the machine's .NET
# hidden under an empty folder where this user may do so (a private mount); else a PATH of links to
# everything in /usr/bin and /bin but dotnet.
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")
hide_dir=""
bare_path=/usr/bin:/bin
if unshare --mount -- sh -c "mount -t tmpfs none '$dotnet_dir'" 2>/dev/null; then
  hide_dir=$dotnet_dir
else
  mkdir -p "$work/bin"
  for tool in /usr/bin/* /bin/*; do
    case "$(basename "$tool")" in dotnet*) ;; *) ln -sf "$tool" "$work/bin/" ;; esac
  done
  bare_path=$work/bin
fi
bare() {
  local home=$1; shift
  if [ -n "$hide_dir" ]; then
    unshare --mount -- sh -c 'mount -t tmpfs none "$1" && h=$2 && shift 2 && exec env -i PATH=/usr/bin:/bin HOME="$h" "$@"' \
      sh "$hide_dir" "$home" "$@"
  else
    env -i PATH="$bare_path" HOME="$home" "$@"
  fi
}
unpack() { mkdir -p "$2" && tar -xzf "$1" -C "$2" && echo "$2/$(basename "$1" .tar.gz)"; }
listing() { (cd "$1" && find . -printf '%y %m %p\n' | LC_ALL=C sort); }

old=$(unpack "$work/old/pinwork-$version-linux-x64.tar.gz" "$work/unpacked-old")
new=$(unpack "$work/new/pinwork-$newer-linux-x64.tar.gz" "$work/unpacked-new")
if bare "$work" sh -c 'command -v dotnet' >/dev/null; then
  fail "dotnet can be found in the bare environment; the check would not show the archive runs without it"
fi

# 1. It runs: a level played to its end, a log written, exit 0.
mkdir -p "$work/home-run"
out=$(cd "$old" && bare "$work/home-run" ./pinwork --headless --frames 600 --autoplay --data-dir "$work/data") || fail "pinwork exited with $?"
grep -q '^level 1 won' <<<"$out" || fail "the level was not played: $out"
ls "$work/data/logs/"pinwork-*.log >/dev/null 2>&1 || fail "no log file in $work/data/logs"
# A level won with a reader quietly falling back to its defaults would still pass the line above: the log of
# a clean first level has no error but the update check's report of its error code, "NoError".
errors=$(grep -h ' error: ' "$work/data/logs/"pinwork-*.log | grep -v 'NoError$' || true)
[ -z "$errors" ] || fail "the run logged errors: $errors"
[ "$(bare "$work/home-run" "$old/pinwork" --version)" = "pinwork $version" ] || fail "--version does not say $version"
echo "check-linux: the archive plays without .NET ($(grep -c . <<<"$out") level line(s), log written)"

# 2. Install for a user into an empty home, start it from there, uninstall.
home=$work/home-install
mkdir -p "$home"
before=$(listing "$home")
bare "$home" "$old/install.sh" --user >/dev/null
entry=$home/.local/share/applications/pinwork.desktop
[ -f "$entry" ] || fail "no menu entry at $entry"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$entry" || fail "the installed menu entry is not valid"
else
  for key in Type=Application Name=Pinwork Icon=pinwork; do grep -qx "$key" "$entry" || fail "the menu entry has no $key"; done
fi
exec_path=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry")
[ -x "$exec_path" ] || fail "the menu entry starts '$exec_path', which is not an executable"
for size in 16 22 24 32 48 64 128 256 512; do
  [ -f "$home/.local/share/icons/hicolor/${size}x${size}/apps/pinwork.png" ] || fail "no ${size}x${size} icon in the hicolor theme"
done
[ -L "$home/.local/bin/pinwork" ] || fail "no ~/.local/bin/pinwork"
# (Its progress goes to a folder outside this home, so that the comparison below sees only what install.sh did.)
bare "$home" "$home/.local/bin/pinwork" --headless --frames 60 --data-dir "$work/data-installed" >/dev/null \
  || fail "the installed program does not start"
# It starts again over an existing install (an upgrade in place), then leaves.
bare "$home" "$new/install.sh" --user >/dev/null
[ "$(bare "$home" "$home/.local/bin/pinwork" --version)" = "pinwork $newer" ] || fail "installing the newer archive over the older did not replace it"
bare "$home" "$home/.local/lib/pinwork/install.sh" --uninstall >/dev/null
after=$(listing "$home")
[ "$before" = "$after" ] || fail "--uninstall left the home folder changed: $(diff <(echo "$before") <(echo "$after") | head -20)"
echo "check-linux: install.sh --user and --uninstall leave the home folder as it was"

# A file of the player's own where the link would go stops the install; --uninstall then takes back the
# half-made install and leaves that file alone.
home=$work/home-foreign
mkdir -p "$home/.local/bin"
echo "the player's own" > "$home/.local/bin/pinwork"
before=$(listing "$home")
if bare "$home" "$old/install.sh" --user >/dev/null 2>&1; then fail "install.sh went over a file it did not install"; fi
bare "$home" "$home/.local/lib/pinwork/install.sh" --uninstall >/dev/null
[ "$before" = "$(listing "$home")" ] && grep -qx "the player's own" "$home/.local/bin/pinwork" \
  || fail "a stopped install and its uninstall did not leave the home folder as it was"
echo "check-linux: install.sh stops at a file it did not make, and --uninstall takes the rest back"

# 3. An upgrade keeps progress: the older archive plays two levels, the newer one goes on from the third.
home=$work/home-upgrade
mkdir -p "$home"
old_before=$(listing "$old")
new_before=$(listing "$new")
first=$(cd "$old" && bare "$home" ./pinwork --headless --frames 1200 --autoplay)
grep -q '^level 2 won' <<<"$first" || fail "the older archive did not win level 2: $first"
[ -f "$home/.local/share/pinwork/preferences.json" ] || fail "no progress in ~/.local/share/pinwork"
ls "$home/.local/state/pinwork/logs/"pinwork-*.log >/dev/null 2>&1 || fail "no log in ~/.local/state/pinwork/logs"
second=$(cd "$new" && bare "$home" ./pinwork --headless --frames 900 --autoplay)
last_old=$(grep '^level' <<<"$first" | tail -1 | awk '{ print $2 }')
first_new=$(grep "^level" <<<"$second" | head -1 | awk "{ print \$2 }" || true)
[ "$first_new" = "$((last_old + 1))" ] || fail "the newer archive started at level ${first_new:-none}, not $((last_old + 1))"
grep -qs "pinwork $newer" "$home/.local/state/pinwork/logs/"pinwork-*.log || fail "no run of version $newer in the logs"
[ "$old_before" = "$(listing "$old")" ] && [ "$new_before" = "$(listing "$new")" ] || fail "a run wrote into the program's own folder"
echo "check-linux: the newer archive goes on from level $first_new on the same home folder"
