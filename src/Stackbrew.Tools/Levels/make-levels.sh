#!/usr/bin/env bash
# How the shipped levels were laid out: one `levels generate` per mini level, then the level table.
# Sizes and card counts were tuned with `levels rate` to the difficulty curve in docs/levels.md.
# `generate` refuses a layout whose cards would leave the board: eight cards across at most, so two letters a map.
# Level 1 (the tutorial) is adjusted after generating: its bottom row is one fixed picture group.
set -euo pipefail
cd "$(dirname "$0")/../../.."
dotnet build -v q src/Stackbrew.Tools >/dev/null
tools() { dotnet src/Stackbrew.Tools/bin/Debug/net10.0/Stackbrew.Tools.dll levels "$@"; }
out=assets/levels
table=assets/data/ZenGameLevels.csv
mkdir -p "$out" assets/data
rm -f "$out"/level-*.json
echo "uniqueLevelId,levelOrder,isLevelEnable,maxCardValuesEasy,maxCardValuesMedium,maxCardValuesHard" > "$table"
level() { # level N "easy medium hard" "generate args for a" ["generate args for b"]
  local n=$1 caps=($2); shift 2
  local mini=a
  for args in "$@"; do
    tools generate $args --out "$out/$(printf "level-%02d" "$n")-$mini.json" >/dev/null
    mini=b
  done
  echo "$n,$n,True,${caps[0]},${caps[1]},${caps[2]}" >> "$table"
}

level 1 "3 4 5" "--shape pyramid --across 4 --rows 3 --layers 1"
level 2 "3 4 5" "--shape heart --across 5 --layers 1"
level 3 "3 4 5" "--shape pyramid --across 6 --rows 4 --layers 1" "--shape ring --across 6 --rows 4 --layers 1"
level 4 "3 4 5" "--shape letters --text HI --layers 1 --width 76 --slot 3"
level 5 "3 4 5" "--shape heart --across 7 --layers 1 --width 76" "--shape pyramid --across 4 --rows 3 --layers 2 --groups 1"
level 6 "3 4 5" "--shape pyramid --across 6 --rows 3 --layers 2 --cards 24 --trim top"
level 7 "3 4 4" "--shape pyramid --across 6 --rows 4 --layers 2 --cards 36 --trim bottom" "--shape ring --across 6 --rows 4 --layers 2 --stack alternate --slot 4"
level 8 "3 4 5" "--shape pyramid --across 6 --rows 3 --layers 2 --groups 1 --cards 27 --trim top"
level 9 "3 4 5" "--shape letters --text CU --layers 2 --stack alternate --width 80 --cards 39 --trim bottom" "--shape letters --text E --layers 3 --stack alternate"
level 10 "3 4 5" "--shape pyramid --across 6 --rows 4 --layers 2 --slot 6 --cards 24 --trim top"
level 11 "3 4 5" "--shape ring --across 6 --rows 5 --layers 2 --stack alternate --cards 24 --trim bottom"
level 12 "4 5 6" "--shape pyramid --across 5 --rows 4 --layers 3 --cards 36 --trim bottom" "--shape pyramid --across 5 --rows 4 --layers 3 --groups 2"
level 13 "3 4 5" "--shape stairs --across 6 --rows 4 --layers 2 --stack shift --cards 24 --trim top"
level 14 "4 5 5" "--shape heart --across 7 --layers 2 --cards 48 --trim bottom" "--shape ring --across 6 --rows 4 --layers 3 --stack alternate"
level 15 "3 4 5" "--shape bridge --across 6 --rows 4 --layers 2 --stack alternate --cards 33 --trim top" "--shape heart --across 5 --layers 1 --slot 3"
level 16 "3 4 5" "--shape pyramid --across 6 --rows 3 --layers 3 --cards 18 --trim bottom"
level 17 "5 6 8" "--shape pyramid --across 6 --rows 5 --layers 3 --cards 42 --trim bottom" "--shape pyramid --across 6 --rows 5 --layers 3 --groups 2"
level 18 "3 4 5" "--shape bridge --across 6 --rows 4 --layers 2 --stack alternate --cards 27 --trim bottom"
level 19 "4 5 5" "--shape pyramid --across 5 --rows 4 --layers 4 --cards 36 --trim top" "--shape stairs --across 4 --rows 2 --layers 6 --stack shift"
level 20 "3 4 5" "--shape letters --text LO --layers 2 --stack alternate --width 76 --slot 6 --cards 27 --trim top"
level 21 "4 5 6" "--shape heart --across 7 --layers 3 --cards 45 --trim top" "--shape ring --across 6 --rows 5 --layers 3 --stack alternate"
level 22 "3 4 5" "--shape pyramid --across 6 --rows 4 --layers 2 --groups 3 --cards 24 --trim bottom"
level 23 "4 5 5" "--shape pyramid --across 6 --rows 5 --layers 4 --cards 42 --trim bottom" "--shape pyramid --across 6 --rows 5 --layers 4"
level 24 "3 4 5" "--shape ring --across 6 --rows 5 --layers 3 --stack alternate --cards 27 --trim top"
level 25 "6 8 10" "--shape bridge --across 6 --rows 4 --layers 2 --stack alternate" "--shape letters --text ZU --layers 1 --width 76"
level 26 "5 6 8" "--shape stairs --across 6 --rows 5 --layers 3 --stack shift --cards 42 --trim bottom" "--shape bridge --across 6 --rows 5 --layers 3 --stack alternate --groups 2"
level 27 "3 4 5" "--shape heart --across 5 --layers 2 --slot 6 --cards 21 --trim bottom"
level 28 "3 4 5" "--shape pyramid --across 6 --rows 6 --layers 5 --cards 39 --trim bottom" "--shape ring --across 6 --rows 5 --layers 4 --stack alternate"
level 29 "3 4 5" "--shape bridge --across 6 --rows 5 --layers 2 --stack alternate --cards 33 --trim bottom"
level 30 "4 5 5" "--shape pyramid --across 6 --rows 3 --layers 2 --cards 21 --trim bottom" "--shape heart --across 5 --layers 2"
level 31 "5 6 8" "--shape ring --across 6 --rows 5 --layers 4 --stack alternate --cards 42 --trim bottom" "--shape heart --across 7 --layers 3 --groups 3"
level 32 "3 4 5" "--shape stairs --across 6 --rows 5 --layers 2 --stack shift --cards 27 --trim bottom"
level 33 "4 5 5" "--shape pyramid --across 6 --rows 6 --layers 6 --cards 42 --trim bottom" "--shape pyramid --across 6 --rows 4 --layers 3"
level 34 "3 4 5" "--shape letters --text SO --layers 2 --stack alternate --offset 5,-4 --width 80 --groups 2 --cards 42 --trim top"
level 35 "6 8 10" "--shape stairs --across 3 --rows 2 --layers 6 --stack shift --slot 6" "--shape ring --across 6 --rows 4 --layers 1"
level 36 "3 4 5" "--shape heart --across 7 --layers 2 --cards 39 --trim top"
level 37 "4 5 5" "--shape bridge --across 6 --rows 5 --layers 4 --stack alternate --cards 51 --trim bottom" "--shape pyramid --across 6 --rows 5 --layers 4 --groups 3"
level 38 "3 4 5" "--shape pyramid --across 6 --rows 4 --layers 3 --cards 27 --trim bottom"
level 39 "3 4 5" "--shape heart --across 7 --layers 4 --slot 6 --cards 60 --trim top" "--shape letters --text OH --layers 2 --stack alternate --width 80"
level 40 "3 4 5" "--shape pyramid --across 6 --rows 6 --layers 6 --cards 57 --trim top" "--shape pyramid --across 6 --rows 6 --layers 3 --groups 2"

# the tutorial guides the first card's picture first: make the bottom row a fixed group of three
python3 - "$out/level-01-a.json" <<'PY'
import json, sys
path = sys.argv[1]
text = open(path).read()
m = json.loads(text)
layer = m["layers"][0]
w, h, data = layer["width"], layer["height"], layer["data"]
rows = [r for r in range(h) if any(data[r * w:(r + 1) * w])]
bottom = rows[-1]
cells = [bottom * w + x for x in range(w) if data[bottom * w + x]][:3]
for i in cells: data[i] = 2
# keep one map row per line, as the generator writes it
rowtext = [",".join(str(v) for v in data[r * w:(r + 1) * w]) for r in range(h)]
start = text.index("\"data\":[") + len("\"data\":[")
end = text.index("]", start)
text = text[:start] + "".join("\n    " + t + ("," if r < h - 1 else "") for r, t in enumerate(rowtext)) + text[end:]
open(path, "w").write(text)
PY
tools check
