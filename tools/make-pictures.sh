#!/usr/bin/env bash
# Rasterizes the card, special and icon pictures from the Twemoji SVGs,
# builds a card atlas and writes assets/pictures/pictures.json.
# rsvg-convert draws these files cleanly; other rasterizers add dark outlines.
set -euo pipefail

TWEMOJI_VERSION="${TWEMOJI_VERSION:-15.0.0}"
SIZE=128
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
OUT="$ROOT/assets/pictures"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

if ! command -v rsvg-convert >/dev/null; then
  apt-get install -y -qq librsvg2-bin >/dev/null
fi

(cd "$TMP" && npm init -y >/dev/null && \
  npm install --no-audit --no-fund --silent "@twemoji/svg@$TWEMOJI_VERSION")
SVG="$TMP/node_modules/@twemoji/svg"

# kind name codepoint [note]
# Cards keep this order: a card's picture id is its index in the list,
# so append new cards at the end instead of inserting.
cat > "$TMP/table.txt" <<'TABLE'
card coffee 2615
card bubble_tea 1f9cb
card milk 1f95b
card teapot 1fad6
card juice_box 1f9c3
card croissant 1f950
card baguette 1f956
card pretzel 1f968
card bread 1f35e
card pancakes 1f95e
card doughnut 1f369
card cookie 1f36a
card cupcake 1f9c1
card birthday_cake 1f382
card peach 1f351
card chocolate_bar 1f36b
card lollipop 1f36d
card honey_pot 1f36f
card dango 1f361
card strawberry 1f353
card cherries 1f352
card lemon 1f34b
card banana 1f34c
card watermelon 1f349
card grapes 1f347
card pineapple 1f34d
card kiwi 1f95d
card avocado 1f951
card ice_cream_cone 1f366
card sandwich 1f96a
card pizza 1f355
card hamburger 1f354
card fried_egg 1f373
card popcorn 1f37f
card rice_ball 1f359
special gift 1f381
special crown 1f451
special sparkles 2728
icon coins 1fa99
icon stars 2b50
icon gems 1f48e
icon pets 1f43e paw prints
icon undo 21a9 no undo symbol: right arrow curving left
icon remove 1f4e4 no remove symbol: outbox tray, arrow rising out of a tray
icon shuffle 1f500 twisted rightwards arrows
icon settings 2699 gear
icon sound 1f50a speaker, high volume
icon sound_off 1f507 muted speaker
icon vibration 1f4f3 vibration mode
icon vibration_off 1f4f4 mobile phone off
icon home 1f3e0 house
icon restart 1f504 anticlockwise arrows: play the board again
icon close 2716 heavy multiplication x
icon lock 1f512
icon hand 1f446 backhand index pointing up
icon heart 2764
icon check 2705 check mark button
TABLE

rm -rf "$OUT/cards" "$OUT/specials" "$OUT/icons"
mkdir -p "$OUT/cards" "$OUT/specials" "$OUT/icons"
while read -r kind name code _; do
  case "$kind" in
    card) dir=cards ;;
    special) dir=specials ;;
    icon) dir=icons ;;
  esac
  rsvg-convert -w "$SIZE" -h "$SIZE" "$SVG/$code.svg" -o "$OUT/$dir/$name.png"
done < "$TMP/table.txt"

# The atlas holds cards then specials in a grid with a transparent gutter
# so filtered sampling never bleeds into the neighbour.
python3 - "$TMP/table.txt" "$OUT" "$SIZE" "$TWEMOJI_VERSION" "$TMP/atlas.svg" <<'PY'
import base64, json, sys
table, out, size, version, atlas_svg = sys.argv[1], sys.argv[2], int(sys.argv[3]), sys.argv[4], sys.argv[5]
rows = []
for line in open(table):
    parts = line.split(None, 3)
    if parts:
        rows.append((parts[0], parts[1], parts[2], parts[3].strip() if len(parts) > 3 else None))

def entry(name, code, note, folder):
    e = {"name": name, "file": f"{folder}/{name}.png", "codepoint": code,
         "emoji": "".join(chr(int(c, 16)) for c in code.split("-"))}
    if note:
        e["note"] = note
    return e

cards = [entry(n, c, note, "cards") for k, n, c, note in rows if k == "card"]
for i, e in enumerate(cards):
    e["id"] = i
specials = [entry(n, c, note, "specials") for k, n, c, note in rows if k == "special"]
for i, e in enumerate(specials):
    e["id"] = 100 + i
icons = [entry(n, c, note, "icons") for k, n, c, note in rows if k == "icon"]

gutter, cols = 2, 8
cell = size + 2 * gutter
placed = cards + specials
nrows = (len(placed) + cols - 1) // cols
w, h = cols * cell, nrows * cell
svg = [f'<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{w}" height="{h}">']
regions = []
for i, e in enumerate(placed):
    x, y = (i % cols) * cell + gutter, (i // cols) * cell + gutter
    data = base64.b64encode(open(f"{out}/{e['file']}", "rb").read()).decode()
    svg.append(f'<image x="{x}" y="{y}" width="{size}" height="{size}" xlink:href="data:image/png;base64,{data}"/>')
    regions.append({"name": e["name"], "x": x, "y": y, "w": size, "h": size})
svg.append("</svg>")
open(atlas_svg, "w").write("\n".join(svg))

manifest = {
    "source": {"package": "@twemoji/svg", "version": version,
               "license": "CC-BY-4.0", "author": "Twitter, Inc and other contributors"},
    "size": size,
    "cards": cards,
    "specials": specials,
    "icons": icons,
    "atlas": {"file": "cards_atlas.png", "width": w, "height": h, "regions": regions},
}
with open(f"{out}/pictures.json", "w") as f:
    json.dump(manifest, f, indent=2, ensure_ascii=False)
    f.write("\n")
PY
rsvg-convert "$TMP/atlas.svg" -o "$OUT/cards_atlas.png"

echo "pictures: $(ls "$OUT/cards" | wc -l) cards, $(ls "$OUT/specials" | wc -l) specials, $(ls "$OUT/icons" | wc -l) icons"
