#!/usr/bin/env bash
# Kills a process with SIGKILL at random moments while it saves, ROUNDS times (default 200), and
# after every kill checks that the save reads whole from the main file and never goes back.
# Usage: tools/kill-during-save.sh [ROUNDS]
set -euo pipefail
rounds=${1:-200}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build "$root/tools/Shopfloor.SaveProbe" -c Release -o "$work/probe" -v quiet -nologo > /dev/null
probe="$work/probe/Shopfloor.SaveProbe.dll"
data="$work/data"
last=0
for round in $(seq 1 "$rounds"); do
    dotnet "$probe" "$data" > "$work/out" 2> /dev/null &
    pid=$!
    until grep -q saving "$work/out" 2> /dev/null; do sleep 0.005; done
    sleep "$(printf '0.%03d' $((RANDOM % 60)))"
    kill -KILL "$pid"
    wait "$pid" 2> /dev/null || true
    if ! last=$(dotnet "$probe" --check "$data" "$last"); then
        echo "round $round: $last" >&2
        exit 1
    fi
done
asides=$(find "$data" -name '*.corrupt-*' -o -name '*.unreadable-*' | wc -l)
echo "$rounds kills during saves: 0 unreadable or lost saves, last counter $last, $asides damaged copies"
[ "$asides" -eq 0 ]
