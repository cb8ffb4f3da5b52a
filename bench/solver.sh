#!/usr/bin/env bash
# The deal solver on a fixed set of seeded random deals, one thread per draw mode, under nice: the verdicts, the
# positions searched, the wall and CPU seconds and the peak memory of each mode. With SOLVER=path/to/DealSolver it
# measures another build as well, side by side in the same run (a before/after pair), and says whether the verdicts
# agree deal by deal.
#   bench/solver.sh [deals=60] [seed=1]
set -euo pipefail
cd "$(dirname "$0")/.."
deals=${1:-60}; seed=${2:-1}
dotnet build tools/DealSolver -c Release -v q -nologo >/dev/null
builds=("$PWD/tools/DealSolver/bin/Release/net10.0/DealSolver")
names=(this)
if [ -n "${SOLVER:-}" ]; then builds+=("$SOLVER"); names+=(other); fi
out=$(mktemp -d)
for b in "${!builds[@]}"; do
  for mode in 1 3; do
    nice -n 10 /usr/bin/time -f "%e %U %M" -o "$out/${names[$b]}-$mode.time" "${builds[$b]}" check --deals "$deals" --seed "$seed" \
      --threads 1 --mode "$mode" --verdicts "$out/${names[$b]}-$mode.v" >"$out/${names[$b]}-$mode.out" 2>/dev/null &
  done
done
wait
for b in "${!builds[@]}"; do
  for mode in 1 3; do
    n=${names[$b]}
    read -r wall cpu kb <"$out/$n-$mode.time"
    verdict=$(grep -m1 "deals:" "$out/$n-$mode.out" | sed 's/^[^:]*: //; s/, 0 replay faults//')
    positions=$(grep -m1 "positions:" "$out/$n-$mode.out" | awk '{ print $2 }')
    printf "%s build, draw %s: %s; %s positions; %.1f s (CPU %.1f s), peak %d MB\n" "$n" "$mode" "$verdict" "$positions" "$wall" "$cpu" $((kb / 1024))
  done
done
if [ -n "${SOLVER:-}" ]; then
  for mode in 1 3; do
    if [ ! -s "$out/other-$mode.v" ]; then echo "draw $mode: the other build writes no verdicts (no --verdicts)"
    elif cmp -s "$out/this-$mode.v" "$out/other-$mode.v"; then echo "draw $mode: the same verdict for every deal"
    else echo "draw $mode: verdicts differ:"; cat "$out/this-$mode.v" "$out/other-$mode.v"; fi
  done
fi
rm -rf "$out"
