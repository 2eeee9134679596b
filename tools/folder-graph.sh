#!/usr/bin/env bash
# Prints how often each top-level folder of src/Brennock.Game imports another
# (from `using Brennock.Game.X` lines), plus files whose namespace is not their folder.
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)/src/Brennock.Game"
cd "$root"
find . -name '*.cs' -not -path './bin/*' -not -path './obj/*' | sort | while read -r f; do
  rel="${f#./}"
  from="${rel%%/*}"; [[ "$rel" == */* ]] || from="(root)"
  grep -oE '^using Brennock\.Game\.[A-Za-z]+' "$f" | sed 's/.*Brennock\.Game\.//' | while read -r to; do
    [[ "$to" == "$from" ]] || echo "$from -> $to"
  done
done | sort | uniq -c | sort -k2
echo "-- files whose namespace belongs to another folder:"
find . -name '*.cs' -not -path './bin/*' -not -path './obj/*' | sort | while read -r f; do
  rel="${f#./}"; dir="$(dirname "$rel")"
  ns="$(grep -m1 -oE '^namespace [A-Za-z0-9_.]+' "$f" | sed 's/namespace //')" || true
  [[ -z "$ns" ]] && continue
  top="${rel%%/*}"; [[ "$rel" == */* ]] || top=""
  nstop="${ns#Brennock.Game}"; nstop="${nstop#.}"; nstop="${nstop%%.*}"
  [[ "$nstop" == "$top" ]] || echo "  $rel: $ns"
done
