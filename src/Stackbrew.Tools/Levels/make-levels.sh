#!/usr/bin/env bash
# How the shipped levels were laid out: one `levels generate` per mini level, then the level table.
# Sizes and card counts were tuned with `levels rate` to the difficulty curve in docs/levels.md, and every level
# checked with `levels solve` (a perfect player wins at least 90% of the deals with no booster).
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
level 3 "3 4 5" "--shape pyramid --across 6 --rows 4 --layers 1" "--shape pyramid --across 4 --rows 3 --layers 2"
level 4 "3 4 5" "--shape letters --text HI --layers 1 --width 76 --slot 3"
level 5 "4 5 6" "--shape duck --layers 3 --stack erode --cards 39 --trim bottom" "--shape ring --layers 4 --stack erode --across 6 --rows 3 --slot 6"
level 6 "3 4 5" "--shape star --layers 2 --stack erode --slot 6 --cards 42 --trim top" "--shape bridge --layers 4 --stack erode --across 6 --rows 5 --groups 2 --cards 24 --trim top"
level 7 "3 4 5" "--shape heart --layers 2 --stack erode --across 5 --slot 6" "--shape heart --layers 2 --stack erode --across 5"
level 8 "3 4 5" "--shape ring --layers 2 --stack shift --across 4 --rows 5"
level 9 "3 4 5" "--shape bridge --layers 3 --stack alternate --across 5 --rows 5 --groups 2 --slot 3 --cards 27 --trim top"
level 10 "3 4 5" "--shape letters --layers 2 --stack erode --text LO --width 80" "--shape pyramid --layers 3 --stack erode --across 4 --rows 4"
level 11 "3 4 5" "--shape stairs --layers 2 --stack erode --across 6 --rows 4"
level 12 "3 4 5" "--shape cat --layers 2 --stack alternate --groups 2 --cards 63 --trim top" "--shape ring --layers 3 --stack shift --across 5 --rows 4"
level 13 "4 5 5" "--shape cup --layers 2 --stack shift" "--shape cat --layers 6 --stack erode --cards 39 --trim top"
level 14 "3 4 5" "--shape fish --layers 2 --stack erode --cards 33 --trim top"
level 15 "4 5 6" "--shape pyramid --layers 1 --stack alternate --across 6 --rows 5 --groups 1 --slot 3" "--shape heart --layers 4 --stack erode --across 7 --cards 51 --trim top"
level 16 "3 4 5" "--shape heart --layers 3 --stack alternate --across 7 --cards 36 --trim top"
level 17 "4 5 5" "--shape letters --layers 2 --stack alternate --text YO --width 80" "--shape heart --layers 4 --stack erode --across 7 --cards 69 --trim bottom"
level 18 "5 6 8" "--shape cat --layers 2 --stack erode --groups 1 --cards 30 --trim bottom" "--shape stairs --layers 3 --stack alternate --across 6 --rows 3 --slot 6"
level 19 "3 4 5" "--shape cup --layers 4 --stack erode --groups 2 --cards 27 --trim bottom"
level 20 "4 5 6" "--shape heart --layers 2 --stack erode --across 7" "--shape ring --layers 3 --stack erode --across 6 --rows 3 --groups 2"
level 21 "3 4 5" "--shape stairs --layers 4 --stack alternate --across 6 --rows 4 --cards 24 --trim bottom"
level 22 "3 4 5" "--shape duck --layers 2 --stack erode --cards 45 --trim bottom" "--shape letters --layers 5 --stack alternate --text OK --width 80 --slot 6 --cards 84 --trim top"
level 23 "3 4 5" "--shape house --layers 4 --stack erode --slot 6 --cards 63 --trim top" "--shape cat --layers 2 --stack shift"
level 24 "3 4 5" "--shape stairs --layers 2 --stack erode --across 5 --rows 5"
level 25 "4 5 5" "--shape bridge --layers 3 --stack shift --across 4 --rows 4 --groups 1 --slot 3 --cards 33 --trim top" "--shape heart --layers 3 --stack erode --across 5"
level 26 "4 5 6" "--shape fish --layers 2 --stack erode --groups 2 --slot 6 --cards 45 --trim bottom" "--shape duck --layers 4 --stack erode --slot 6"
level 27 "3 4 5" "--shape house --layers 4 --stack erode --groups 2 --cards 45 --trim bottom" "--shape fish --layers 4 --stack erode --cards 63 --trim top"
level 28 "4 5 5" "--shape fish --layers 2 --stack erode --cards 39 --trim bottom" "--shape bridge --layers 5 --stack shift --across 4 --rows 5"
level 29 "3 4 5" "--shape ring --layers 2 --stack alternate --across 6 --rows 5 --slot 3"
level 30 "5 6 8" "--shape cup --layers 2 --stack alternate --cards 60 --trim top" "--shape house --layers 3 --stack erode --groups 2"
level 31 "4 5 6" "--shape letters --layers 1 --stack shift --text SO --width 80 --slot 6" "--shape star --layers 5 --stack erode --cards 87 --trim top"
level 32 "3 4 5" "--shape duck --layers 2 --stack erode --cards 42 --trim top"
level 33 "4 5 6" "--shape ring --layers 3 --stack alternate --across 5 --rows 3 --slot 3 --cards 33 --trim bottom" "--shape cup --layers 3 --stack erode --cards 60 --trim bottom"
level 34 "4 5 6" "--shape fish --layers 2 --stack erode" "--shape fish --layers 4 --stack erode --slot 6"
level 35 "3 4 5" "--shape cat --layers 1 --stack alternate --slot 6 --cards 24 --trim top" "--shape cat --layers 6 --stack erode --cards 87 --trim bottom"
level 36 "5 6 8" "--shape ring --layers 3 --stack alternate --across 6 --rows 4 --cards 36 --trim bottom" "--shape fish --layers 4 --stack erode --groups 1"
level 37 "5 6 8" "--shape fish --layers 3 --stack erode --cards 51 --trim bottom" "--shape ring --layers 3 --stack erode --across 5 --rows 5"
level 38 "3 4 5" "--shape duck --layers 4 --stack erode --slot 6 --cards 27 --trim bottom"
level 39 "3 4 5" "--shape stairs --layers 4 --stack shift --across 4 --rows 5" "--shape star --layers 5 --stack erode --slot 6 --cards 60 --trim top"
level 40 "3 4 5" "--shape duck --layers 3 --stack erode --groups 1 --slot 6 --cards 42 --trim top"
level 41 "5 6 8" "--shape star --layers 1 --stack alternate --groups 1 --slot 3" "--shape star --layers 3 --stack erode"
level 42 "3 4 5" "--shape stairs --layers 2 --stack alternate --across 6 --rows 4"
level 43 "4 5 5" "--shape fish --layers 3 --stack erode --groups 2 --slot 6" "--shape pyramid --layers 2 --stack erode --across 5 --rows 5 --groups 2 --slot 3"
level 44 "4 5 6" "--shape duck --layers 3 --stack erode --cards 48 --trim top" "--shape bridge --layers 4 --stack alternate --across 6 --rows 5"
level 45 "4 5 5" "--shape cup --layers 4 --stack erode --cards 39 --trim bottom" "--shape heart --layers 3 --stack erode --across 7"
level 46 "4 5 6" "--shape fish --layers 3 --stack erode --groups 1" "--shape duck --layers 2 --stack erode --slot 6 --cards 30 --trim top"
level 47 "5 6 8" "--shape cat --layers 2 --stack alternate --slot 6" "--shape cup --layers 3 --stack erode --slot 6"
level 48 "3 4 5" "--shape heart --layers 4 --stack erode --across 7 --cards 24 --trim bottom"
level 49 "5 6 8" "--shape cup --layers 1 --stack shift" "--shape heart --layers 5 --stack alternate --across 7 --cards 90 --trim top"
level 50 "5 6 8" "--shape star --layers 1 --stack alternate" "--shape duck --layers 4 --stack erode --groups 1 --slot 3 --cards 75 --trim bottom"
level 51 "4 5 6" "--shape fish --layers 3 --stack erode --groups 1" "--shape house --layers 2 --stack shift"
level 52 "5 6 8" "--shape house --layers 2 --stack shift --groups 2" "--shape fish --layers 3 --stack erode --cards 45 --trim bottom"
level 53 "3 4 5" "--shape star --layers 4 --stack erode --groups 2 --slot 3 --cards 30 --trim bottom"
level 54 "3 4 5" "--shape stairs --layers 2 --stack alternate --across 5 --rows 5 --groups 1"
level 55 "3 4 5" "--shape duck --layers 2 --stack erode --slot 3 --cards 27 --trim top" "--shape bridge --layers 5 --stack alternate --across 6 --rows 4 --cards 84 --trim top"
level 56 "3 4 5" "--shape cup --layers 3 --stack shift --cards 45 --trim top"
level 57 "5 6 8" "--shape bridge --layers 3 --stack alternate --across 4 --rows 3 --slot 3" "--shape letters --layers 3 --stack alternate --text OK --width 80"
level 58 "5 6 8" "--shape cup --layers 2 --stack shift --cards 33 --trim top" "--shape cup --layers 6 --stack erode"
level 59 "5 6 8" "--shape letters --layers 2 --stack erode --text AH --width 80 --slot 6" "--shape cup --layers 5 --stack erode --slot 6"
level 60 "5 6 8" "--shape bridge --layers 2 --stack alternate --across 6 --rows 4 --slot 3 --cards 21 --trim bottom" "--shape cup --layers 3 --stack alternate --cards 84 --trim bottom"
level 61 "5 6 8" "--shape fish --layers 3 --stack erode --groups 1 --cards 51 --trim bottom" "--shape house --layers 3 --stack erode"
level 62 "3 4 5" "--shape heart --layers 2 --stack shift --across 5 --groups 1 --slot 6"
level 63 "3 4 5" "--shape stairs --layers 2 --stack shift --across 5 --rows 5"
level 64 "5 6 8" "--shape fish --layers 3 --stack erode --cards 27 --trim top" "--shape duck --layers 4 --stack erode"
level 65 "3 4 5" "--shape pyramid --layers 2 --stack erode --across 6 --rows 3 --slot 6"
level 66 "5 6 8" "--shape fish --layers 2 --stack erode --slot 6 --cards 21 --trim top" "--shape fish --layers 4 --stack erode"
level 67 "3 4 5" "--shape pyramid --layers 3 --stack alternate --across 4 --rows 5 --groups 1 --cards 33 --trim top"
level 68 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5 --groups 1 --slot 3"
level 69 "5 6 8" "--shape cup --layers 3 --stack erode --groups 2 --cards 60 --trim top" "--shape cup --layers 4 --stack erode --slot 6"
level 70 "3 4 5" "--shape fish --layers 4 --stack erode --cards 36 --trim top"
level 71 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5 --groups 1"
level 72 "3 4 5" "--shape fish --layers 3 --stack erode --groups 1" "--shape heart --layers 4 --stack erode --across 5"
level 73 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5 --slot 3"
level 74 "3 4 5" "--shape fish --layers 4 --stack erode --groups 2 --cards 42 --trim top"
level 75 "4 5 6" "--shape star --layers 2 --stack alternate --slot 6 --cards 54 --trim top" "--shape cat --layers 4 --stack erode --slot 6 --cards 87 --trim top"
level 76 "3 4 5" "--shape heart --layers 3 --stack alternate --across 5" "--shape fish --layers 3 --stack erode --cards 30 --trim bottom"
level 77 "3 4 5" "--shape duck --layers 3 --stack erode --groups 2" "--shape letters --layers 2 --stack alternate --text AH --width 80 --groups 1"
level 78 "3 4 5" "--shape heart --layers 4 --stack alternate --across 5 --cards 45 --trim bottom" "--shape duck --layers 3 --stack erode --cards 51 --trim top"
level 79 "5 6 8" "--shape fish --layers 2 --stack erode" "--shape fish --layers 4 --stack erode --slot 3 --cards 63 --trim top"
level 80 "5 6 8" "--shape cup --layers 1 --stack erode --slot 6" "--shape duck --layers 4 --stack erode --cards 51 --trim bottom"
level 81 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5 --slot 6"
level 82 "3 4 5" "--shape letters --layers 3 --stack alternate --text AH --width 80 --groups 2 --cards 60 --trim bottom" "--shape heart --layers 6 --stack erode --across 7 --cards 81 --trim bottom"
level 83 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5"
level 84 "4 5 5" "--shape bridge --layers 3 --stack alternate --across 5 --rows 4" "--shape heart --layers 2 --stack erode --across 5"
level 85 "3 4 5" "--shape pyramid --layers 3 --stack erode --across 5 --rows 3 --slot 6"
level 86 "3 4 5" "--shape heart --layers 3 --stack alternate --across 5" "--shape duck --layers 4 --stack erode --groups 1 --cards 81 --trim bottom"
level 87 "3 4 5" "--shape fish --layers 4 --stack erode --groups 2 --slot 6 --cards 42 --trim top"
level 88 "5 6 8" "--shape heart --layers 3 --stack shift --across 7 --cards 48 --trim bottom" "--shape fish --layers 4 --stack erode"
level 89 "5 6 8" "--shape house --layers 2 --stack shift --slot 3 --cards 54 --trim bottom" "--shape bridge --layers 3 --stack alternate --across 6 --rows 4"
level 90 "4 5 6" "--shape star --layers 2 --stack alternate" "--shape cup --layers 5 --stack erode --cards 66 --trim bottom"
level 91 "3 4 5" "--shape cup --layers 3 --stack erode --cards 54 --trim bottom" "--shape duck --layers 3 --stack erode --groups 1 --slot 3 --cards 72 --trim bottom"
level 92 "4 5 6" "--shape heart --layers 3 --stack shift --across 5 --slot 3" "--shape fish --layers 3 --stack erode --cards 57 --trim top"
level 93 "3 4 5" "--shape star --layers 3 --stack erode --groups 1 --slot 3 --cards 42 --trim top"
level 94 "3 4 5" "--shape fish --layers 3 --stack erode --cards 27 --trim bottom"
level 95 "5 6 8" "--shape stairs --layers 2 --stack erode --across 5 --rows 5" "--shape heart --layers 3 --stack shift --across 7 --slot 3 --cards 78 --trim top"
level 96 "5 6 8" "--shape star --layers 2 --stack alternate --slot 6" "--shape pyramid --layers 5 --stack alternate --across 6 --rows 3 --groups 1 --cards 81 --trim top"
level 97 "3 4 5" "--shape fish --layers 3 --stack erode --groups 2" "--shape star --layers 3 --stack erode --cards 63 --trim bottom"
level 98 "3 4 5" "--shape heart --layers 2 --stack alternate --across 5 --groups 1 --slot 6"
level 99 "3 4 5" "--shape fish --layers 2 --stack erode --cards 39 --trim top"
level 100 "3 4 5" "--shape heart --layers 3 --stack shift --across 5 --slot 3 --cards 30 --trim bottom"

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
