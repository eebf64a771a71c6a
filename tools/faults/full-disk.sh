#!/usr/bin/env bash
# Plays on a really full disk, end to end: the data folder is a 64 KB tmpfs filled to the last byte. The game
# must start, tell the player once that progress could not be saved, keep every win in memory, and write them
# all with the first save after space comes back (the filler is removed once level 3 is won).
# Needs root (or another way to mount a tmpfs); where mounting is not allowed it says so and exits 0.
#   tools/faults/full-disk.sh [FRAMES]     (default 4000 frames, about five levels)
set -euo pipefail
cd "$(dirname "$0")/../.."
frames="${1:-4000}"

root="$(mktemp -d)"
mkdir -p "$root/data" "$root/state"
if ! mount -t tmpfs -o size=64k tmpfs "$root/data" 2>/dev/null; then
  echo "full-disk: skipped, a tmpfs cannot be mounted here"
  rm -rf "$root"
  exit 0
fi
cleanup() { umount "$root/data" 2>/dev/null || true; rm -rf "$root"; }
trap cleanup EXIT

dotnet build src/Pinwork -c Release -v quiet -nologo >/dev/null
dd if=/dev/zero of="$root/data/filler" bs=1k count=128 2>/dev/null || true
echo "full-disk: data folder on a full 64 KB tmpfs ($(df --output=avail -k "$root/data" | tail -1 | tr -d ' ') KB free)"

XDG_DATA_HOME="$root/data" XDG_STATE_HOME="$root/state" \
  dotnet src/Pinwork/bin/Release/net10.0/Pinwork.dll --headless --autoplay --frames "$frames" >"$root/out.txt" 2>"$root/err.txt" &
game=$!
until grep -q '^level 3 won' "$root/out.txt" 2>/dev/null || ! kill -0 "$game" 2>/dev/null; do sleep 0.2; done
rm -f "$root/data/filler"
echo "full-disk: space given back after: $(grep '^level 3 won' "$root/out.txt" || echo 'the game ended early')"
wait "$game" || { echo "full-disk: FAIL, the game exited with $?"; cat "$root/err.txt"; exit 1; }

log="$(cat "$root"/state/pinwork/logs/*.log)"
last_won="$(grep -o '^level [0-9]* won' "$root/out.txt" | tail -1 | grep -o '[0-9]*')"
stored="$(grep -A1 '"MaxLevelNumber_Kay"' "$root/data/pinwork/preferences.json" | grep -o '[0-9]*' | head -1)"
failed="$(grep -c '\[Preferences\] save to .* failed' <<<"$log" || true)"
tips="$(grep -c '\[Tips\] Your progress could not be saved: the disk is full' <<<"$log" || true)"
again="$(grep -c '\[Preferences\] .* is saved again' <<<"$log" || true)"
echo "full-disk: last level won $last_won, stored level $stored; failed-save lines $failed, tips $tips, saved-again lines $again"
status=0
# The last frames may win one level more before its line is printed.
[ "$stored" = "$((last_won + 1))" ] || [ "$stored" = "$((last_won + 2))" ] || { echo "full-disk: FAIL, the stored level is not the one after the last win"; status=1; }
[ "$failed" = 1 ] || { echo "full-disk: FAIL, the failed save was logged $failed times"; status=1; }
[ "$tips" = 1 ] || { echo "full-disk: FAIL, the tip was shown $tips times"; status=1; }
[ "$again" -ge 1 ] || { echo "full-disk: FAIL, no save succeeded after space came back"; status=1; }
[ "$status" = 0 ] && echo "full-disk: ok"
exit "$status"
