#!/usr/bin/env bash
# Records autopilot runs of the given levels and seeds headless, replays each run file headless, and prints
# per run whether the replay gave the identical result line and matched every state hash, then a summary.
#   tools/replay_check.sh [LEVELS] [SEEDS]      e.g. tools/replay_check.sh "1 2 3" "1 2 3 4 5"
# Build first: dotnet build -c Release src/Desktop
set -u
# Short runs are JIT-bound: without tiered PGO each run takes about a third less wall time, same results.
export DOTNET_TieredPGO=${DOTNET_TieredPGO:-0}
cd "$(dirname "$0")/.."
levels=${1:-"1 2 3"}
seeds=${2:-"1 2 3 4 5"}
dll=$(ls src/Desktop/bin/Release/net10.0/Treadfire.dll 2>/dev/null) || { echo "no Release build (dotnet build -c Release src/Desktop)"; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ok=0; bad=0
check() {
  local level=$1 seed=$2 dir="$work/l$1s$2"
  mkdir -p "$dir"
  local rec rep verdict
  rec=$(dotnet "$dll" --headless --autoplay --level "$level" --seed "$seed" --save-dir "$dir/save" --record "$dir/run.tfrun" 2>/dev/null | grep '^{' | tail -1)
  rep=$(dotnet "$dll" --headless --replay "$dir/run.tfrun" 2>/dev/null | grep -v '^\[')
  verdict=$(echo "$rep" | tail -1)
  local line; line=$(echo "$rep" | grep '^{' | tail -1)
  local size; size=$(stat -c %s "$dir/run.tfrun")
  if [ "$line" = "$rec" ] && [ "$verdict" = "replay matches" ]; then echo "ok   level $level seed $seed ($size bytes) $rec"; else echo "FAIL level $level seed $seed: recorded $rec / replayed $line / $verdict"; fi
}
export -f check; export dll work
results=$(for l in $levels; do for s in $seeds; do echo "$l $s"; done; done | xargs -P 4 -n 2 bash -c 'check "$0" "$1"')
echo "$results"
ok=$(echo "$results" | grep -c '^ok' || true); bad=$(echo "$results" | grep -c '^FAIL' || true)
echo "replays: $ok matched, $bad differed"
[ "$bad" -eq 0 ]
