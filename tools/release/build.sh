#!/usr/bin/env bash
# Builds the release archives under artifacts/release/:
#   pinwork-VERSION-linux-x64.tar.gz   the program `pinwork`, its menu entry, icons, install.sh, README.txt
#   pinwork-VERSION-win-x64.zip        Pinwork.exe with its icon and version in the file
#   pinwork-VERSION-osx-arm64.zip      Pinwork.app (unsigned)
#   pinwork-VERSION-osx-x64.zip        Pinwork.app (unsigned)
# Each is self-contained (no .NET needed to play; the runtime's libraries trimmed), compiled ahead of time, one executable beside the packaged
# resources and the native window library. The version is the project's Version property (Directory.Build.props)
# unless --version says otherwise. Archives are reproducible: sorted entries, fixed owners and modes, every
# time stamp SOURCE_DATE_EPOCH (default: the last commit's time). Each archive's layout is checked (check.py)
# before the script ends.
#
#   tools/release/build.sh [--rid RID]... [--version VERSION] [--out FOLDER]
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
here=$root/tools/release
out=$root/artifacts/release
version=""
rids=()

usage() {
  echo "usage: tools/release/build.sh [--rid linux-x64|win-x64|osx-arm64|osx-x64]... [--version VERSION] [--out FOLDER]" >&2
  exit 2
}
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || usage; rids+=("$2"); shift 2 ;;
    --version) [ $# -ge 2 ] || usage; version=$2; shift 2 ;;
    --out) [ $# -ge 2 ] || usage; out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    -h|--help) usage ;;
    *) echo "build.sh: unknown argument $1" >&2; usage ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "build.sh: no release for $rid" >&2; usage ;; esac
done

project=$root/src/Pinwork/Pinwork.csproj
if [ -z "$version" ]; then
  version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
fi
# A version goes into file names and the Windows file properties: digits and dots, an optional -suffix.
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] || { echo "build.sh: '$version' is not a version such as 1.2.3" >&2; exit 2; }
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)}
[[ "$epoch" =~ ^[0-9]+$ ]] || { echo "build.sh: SOURCE_DATE_EPOCH must be whole seconds, not '$epoch'" >&2; exit 2; }
export SOURCE_DATE_EPOCH=$epoch

stage=$out/.stage
mkdir -p "$out"

# The self-contained program for one runtime, published into a folder of its own. The runtime's libraries
# and the packages marked trimmable are trimmed (TrimMode=partial); the game's, the engine's and the libraries that are not marked
# trimmable stay whole, since the game finds panels, templates, table rows and record fields by reflection,
# and reflection-based JSON stays on for its readers. The runtime's publish folders start empty, so that a
# change of these settings is never half taken up by an incremental publish.
publish() {
  local rid=$1 dir=$2
  rm -rf "$dir" "$root/src/Pinwork/obj/Release/net10.0/$rid" "$root/src/Pinwork/bin/Release/net10.0/$rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v:quiet \
    -p:Version="$version" -p:ReadyToRunInBuild=false -p:PublishReadyToRun=true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:ContinuousIntegrationBuild=true -o "$dir" > "$out/publish-$rid.log" 2>&1 \
    || { tail -40 "$out/publish-$rid.log" >&2; echo "build.sh: publishing for $rid failed (all of it in $out/publish-$rid.log)" >&2; exit 1; }
  # The trimmer's notes on the game's reflection (the README says why they are safe with the game kept whole).
  echo "build.sh: $rid published, $(grep -c 'Trim analysis warning' "$out/publish-$rid.log") trim analysis warnings, $(grep -c 'warning IL3' "$out/publish-$rid.log") single-file warnings (publish-$rid.log)" >&2
  # Symbols are not shipped.
  find "$dir" -name '*.pdb' -delete
}

# The program's folder as a player gets it on Linux: the executable `pinwork`, the menu entry, the icons.
stage_linux() {
  local dir=$1
  mv "$dir/Pinwork" "$dir/pinwork"
  cp "$here/pinwork.desktop" "$dir/pinwork.desktop"
  cp "$here/install.sh" "$dir/install.sh"
  chmod 755 "$dir/install.sh" "$dir/pinwork"
  mkdir -p "$dir/icons"
  cp -r "$here/icon/hicolor" "$dir/icons/"
}

# A macOS application bundle around the published folder; the program reads its resources beside itself.
stage_macos() {
  local dir=$1 app=$1/Pinwork.app
  local macos=$app/Contents/MacOS
  mkdir -p "$macos" "$app/Contents/Resources"
  find "$dir" -mindepth 1 -maxdepth 1 ! -name Pinwork.app ! -name README.txt -exec mv {} "$macos/" \;
  sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cp "$here/icon/pinwork.icns" "$app/Contents/Resources/pinwork.icns"
  chmod 755 "$macos/Pinwork"
}

built=()
for rid in "${rids[@]}"; do
  name=pinwork-$version-$rid
  top=$stage/$rid/$name
  echo "build.sh: $name" >&2
  rm -rf "$stage/$rid"
  publish "$rid" "$top"
  sed "s/@VERSION@/$version/g" "$here/README.txt" > "$top/README.txt"
  case "$rid" in
    linux-*) stage_linux "$top"; archive=$out/$name.tar.gz; kind=tar ;;
    win-*) archive=$out/$name.zip; kind=zip ;;
    osx-*) stage_macos "$top"; archive=$out/$name.zip; kind=zip ;;
  esac
  python3 "$here/pack.py" "$kind" "$stage/$rid" "$archive" "$epoch"
  built+=("$archive")
done
rm -rf "$stage"

# Every archive's layout, before it is called done (the Windows and macOS ones cannot be run here).
python3 "$here/check.py" "$version" "${built[@]}" >&2

for archive in "${built[@]}"; do
  printf '%s  %s  %s\n' "$(sha256sum "$archive" | cut -d' ' -f1)" "$(du -h "$archive" | cut -f1)" "${archive#"$root"/}"
done
