#!/usr/bin/env bash
# Kills a process with SIGKILL at random moments while it saves the game's record (200 saved looks) and 48 other
# keys in a loop, one frame per save (the frame's end writes all of it once), then checks that the store still reads
# cleanly and holds at least the last save that had completed, every key from that same save.
# Run by hand from the repository root:  tools/save-kill-loop.sh [runs]   (default 200)
set -euo pipefail

runs=${1:-200}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/tools/SaveStress/bin/Release/net10.0"
dotnet build -c Release -v q -nologo "$root/tools/SaveStress/SaveStress.csproj" >/dev/null
child="$out/Velmora.SaveStress.dll"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failures=0 midwrite=0 restored=0 fewest=-1 most=0

for ((i = 1; i <= runs; i++)); do
    folder="$work/run$i"
    log="$work/run$i.out"
    dotnet "$child" write "$folder" >"$log" &
    pid=$!
    until grep -q '^saved ' "$log" 2>/dev/null; do sleep 0.01; done
    sleep "0.$(printf '%03d' $((RANDOM % 400)))"
    kill -9 "$pid"
    wait "$pid" 2>/dev/null || true

    last=$(grep -a '^saved [0-9]*$' "$log" | tail -n 1 | cut -d' ' -f2)
    if result=$(dotnet "$child" verify "$folder" "$last"); then
        [[ $result == *"temporary-left=True"* ]] && midwrite=$((midwrite + 1))
        [[ $result == *"restored-from-copy=True"* ]] && restored=$((restored + 1))
    else
        failures=$((failures + 1))
        echo "run $i: $result" >&2
    fi
    ((fewest < 0 || last < fewest)) && fewest=$last
    ((last > most)) && most=$last
    rm -rf "$folder" "$log"
done

echo "runs: $runs  failures: $failures  killed inside a write (temporary file left): $midwrite  read back from the last good copy: $restored"
echo "completed saves before the kill: $fewest to $most"
((failures == 0))
