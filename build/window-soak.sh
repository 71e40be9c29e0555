#!/usr/bin/env bash
# Memory of a long window run: the bot plays LEVELS levels in a real window under Xvfb while the
# process's resident memory is sampled every 10 s. Prints one line per sample and the bot's level
# lines; FROSTEL_GPU_REPORT=1 (set here) adds the GPU cache's counts and the meshes still reachable on each end menu.
#   build/window-soak.sh [LEVELS] [GAME_DLL]
set -euo pipefail
cd "$(dirname "$0")/.."
levels="${1:-40}"
dll="${2:-src/Frostel/bin/Release/net10.0/Frostel.dll}"
[ -f "$dll" ] || dotnet build -c Release src/Frostel -v q
data="$(mktemp -d)"
out="$data.out"
trap 'rm -rf "$data" "$out"' EXIT
FROSTEL_GPU_REPORT=1 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --autoplay --levels "$levels" --seed 1 --data-dir "$data" >"$out" 2>&1 &
runner=$!
game=""
for _ in $(seq 1 100); do
  game="$(pgrep -P "$runner" -f Frostel.dll || true)"
  [ -n "$game" ] && break
  sleep 0.1
done
[ -n "$game" ] || { echo "the game did not start"; cat "$out"; exit 1; }
start=$SECONDS
while kill -0 "$game" 2>/dev/null; do
  rss="$(awk '/^VmRSS/ {print $2}' "/proc/$game/status" 2>/dev/null || true)"
  level="$(grep -c '^\[Info\] level ' "$out" || true)"
  [ -n "$rss" ] && echo "sample t=$((SECONDS - start))s levels=$level rss_kb=$rss"
  sleep 10
done
wait "$runner" || echo "exit code $?"
grep -E '^\[Info\] (level |gpu cache|live meshes)' "$out" || true
