#!/usr/bin/env bash
# Plays the game in a window under Xvfb for MINUTES (default 30) with random clicks, drags and double clicks
# (xdotool), with the default ad settings, on a fresh data folder. Every minute it samples the process (resident
# memory, threads, open files) and the game's own census (objects, routines, tweens, playing sounds, sound emitters,
# the emitter pool, managed heap), prints them as a table at the end, and fails if a figure grows past its bound.
#
# Bounds come from the first five minutes (the warm-up: every screen and ad has been met by then): a figure may not
# go above the highest value seen in minutes 1-5 plus its slack: 10 MB resident, 4 threads, 8 open files, 15 % of
# the objects, components, routines, waits, tweens, emitters and heap (at least 20 of each count, 4 MB of heap), 4 sounds,
# 8 pooled emitters.
#
# Run by hand from the repository root:  tools/soak.sh [MINUTES]
# Needs xvfb, xauth, xdotool (apt-get install -y xvfb xauth xdotool x11-utils).
set -euo pipefail

minutes=${1:-30}
root=$(cd "$(dirname "$0")/.." && pwd)
for c in Xvfb xdotool; do command -v "$c" >/dev/null || { echo "missing $c: apt-get install -y xvfb xauth xdotool x11-utils"; exit 2; }; done
dotnet build -c Release -v q -nologo "$root/Game/Game.csproj" >/dev/null
game="$root/Game/bin/Release/net10.0/Velmora.dll"

work=$(mktemp -d)
xpid="" gpid="" cpid=""
cleanup() {
  [ -n "$cpid" ] && kill "$cpid" 2>/dev/null || true
  [ -n "$gpid" ] && kill "$gpid" 2>/dev/null || true
  [ -n "$xpid" ] && kill "$xpid" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# One server for the whole run, without resets, on a free display number.
display=""
for n in $(seq 140 199); do [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { display=$n; break; }; done
[ -n "$display" ] || { echo "no free display number"; exit 1; }
Xvfb ":$display" -screen 0 720x1080x24 -noreset -nolisten tcp >"$work/xvfb.log" 2>&1 &
xpid=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
[ -e "/tmp/.X11-unix/X$display" ] || { echo "Xvfb did not start (see $work/xvfb.log)"; exit 1; }
export DISPLAY=":$display"

export XDG_DATA_HOME="$work/data" VELMORA_TRACE=1 VELMORA_STATS_SECONDS=60
mkdir -p "$XDG_DATA_HOME"
dotnet "$game" >"$work/game.out" 2>"$work/game.err" &
gpid=$!
for _ in $(seq 200); do grep -q '^first-frame' "$work/game.out" 2>/dev/null && break; sleep 0.1; done
win=""
for _ in $(seq 100); do win=$(xdotool search --pid "$gpid" 2>/dev/null | head -n 1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || { echo "the game's window never came up (see $work/game.err)"; exit 1; }
eval "$(xdotool getwindowgeometry --shell "$win")"   # X Y WIDTH HEIGHT

# The hands: mostly clicks, some double clicks, drags and pauses.
(
  while kill -0 "$gpid" 2>/dev/null; do
    x=$((X + RANDOM % WIDTH)) y=$((Y + RANDOM % HEIGHT))
    case $((RANDOM % 10)) in
      0) xdotool mousemove "$x" "$y" click --repeat 2 --delay 80 1 ;;
      1) xdotool mousemove "$x" "$y" mousedown 1 mousemove_relative -- $((RANDOM % 200 - 100)) $((RANDOM % 300 - 150)) sleep 0.2 mouseup 1 ;;
      2) sleep 2 ;;
      *) xdotool mousemove "$x" "$y" click 1 ;;
    esac >/dev/null 2>&1 || true
    sleep "0.$((2 + RANDOM % 8))"
  done
) &
cpid=$!

printf '%-4s %7s %7s %6s %8s %10s %8s %7s %7s %7s %7s %7s %8s\n' min rss_mb threads files objects components routines waits tweens sounds emitters pooled heap_mb
samples="$work/samples"
: >"$samples"
for ((m = 1; m <= minutes; m++)); do
  sleep 60
  kill -0 "$gpid" 2>/dev/null || { echo "the game exited at minute $m (see $work/game.err)"; tail -n 20 "$work/game.err"; exit 1; }
  rss=$(awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' /proc/$gpid/status)
  threads=$(awk '/^Threads:/ { print $2 }' /proc/$gpid/status)
  files=$(ls /proc/$gpid/fd | wc -l)
  # The census comes by the game's own clock, which lags the wall clock on a busy machine: the last one so far.
  line=$(grep '^stats ' "$work/game.out" | tail -n 1 || true)
  get() { local v; v=$(sed -n "s/.* $1=\([0-9]*\).*/\1/p" <<<"$line"); echo "${v:-0}"; }
  heap=$(( $(get heapKB) / 1024 ))
  row="$m $rss $threads $files $(get objects) $(get components) $(get routines) $(get waits) $(get tweens) $(get sounds) $(get emitters) $(get pooled) $heap"
  echo "$row" >>"$samples"
  printf '%-4s %7s %7s %6s %8s %10s %8s %7s %7s %7s %7s %7s %8s\n' $row
done

# Bounds from the warm-up, then every later minute against them.
awk -v warm=5 '
  { for (i = 2; i <= NF; i++) { v[NR, i] = $i; if (NR <= warm && $i > top[i]) top[i] = $i } n = NR; cols = NF }
  END {
    split("rss_mb threads files objects components routines waits tweens sounds emitters pooled heap_mb", name, " ")
    slack[2] = 10; slack[3] = 4; slack[4] = 8; slack[10] = 4; slack[12] = 8
    fail = 0
    for (i = 2; i <= cols; i++) {
      if (!(i in slack)) { s = int(top[i] * 0.15); min = (i == 13) ? 4 : 20; slack[i] = s > min ? s : min }
      bound = top[i] + slack[i]; worst = 0
      for (r = warm + 1; r <= n; r++) if (v[r, i] > worst) worst = v[r, i]
      status = (n <= warm) ? "too short to judge" : (worst > bound ? "GROWS" : "flat")
      if (worst > bound && n > warm) fail = 1
      printf "%-9s warm-up top %7s  bound %7s  after warm-up worst %7s  %s\n", name[i - 1], top[i], bound, worst, status
    }
    exit fail
  }' "$samples"
