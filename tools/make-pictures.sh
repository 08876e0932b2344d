#!/usr/bin/env bash
# Rasterizes the pictures and writes assets/pictures/pictures.json, then packs
# them into the atlas the window loads (assets/pictures/atlas).
#   cards, specials, the building tasks' pictograms and the coin, star, gem, pet, hand and heart icons: Twemoji
#   the interface icons (undo, shuffle, settings...): Phosphor's "fill" weight,
#   drawn white on transparent so the game tints them with its palette
#   the game's icon (assets/icon): the splash's two tilted cards over a cup,
#   16 to 256 px, with the Windows .ico and the macOS .icns made from them
# rsvg-convert draws these files cleanly; other rasterizers add dark outlines.
# `tools/make-pictures.sh --icon` draws only the icon.
set -euo pipefail
ICON_ONLY=0
[ "${1:-}" = "--icon" ] && ICON_ONLY=1

TWEMOJI_VERSION="${TWEMOJI_VERSION:-15.0.0}"
PHOSPHOR_VERSION="${PHOSPHOR_VERSION:-2.1.1}"
SIZE=128
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
OUT="$ROOT/assets/pictures"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

if ! command -v rsvg-convert >/dev/null; then
  apt-get install -y -qq librsvg2-bin >/dev/null
fi

(cd "$TMP" && npm init -y >/dev/null && \
  npm install --no-audit --no-fund --silent "@twemoji/svg@$TWEMOJI_VERSION" "@phosphor-icons/core@$PHOSPHOR_VERSION")
SVG="$TMP/node_modules/@twemoji/svg"
UI_SVG="$TMP/node_modules/@phosphor-icons/core/assets/fill"

# --- the icon: a cream tile with a butter glow, the croissant and cupcake cards of the splash tilted apart
# behind the coffee cup. The emoji drawings are placed whole inside the tile.
ICON="$ROOT/assets/icon"
mkdir -p "$ICON"
python3 - "$SVG" "$TMP/icon.svg" <<'PY'
import re, sys
emoji, out = sys.argv[1], sys.argv[2]

def inner(code):
    text = open(f"{emoji}/{code}.svg").read()
    return re.sub(r"^.*?<svg[^>]*>|</svg>\s*$", "", text, flags=re.S)

def card(cx, cy, degrees, code):
    w, h = 104, 120
    x, y = cx - w / 2, cy - h / 2
    return (f'<g transform="rotate({degrees} {cx} {cy})">'
            f'<rect x="{x}" y="{y + 4}" width="{w}" height="{h}" rx="18" fill="#00000022"/>'
            f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="18" fill="#D9BE98"/>'
            f'<rect x="{x}" y="{y}" width="{w}" height="{h - 10}" rx="18" fill="#FFFBF0" stroke="#C8A27A" stroke-width="3"/>'
            f'<svg x="{cx - 34}" y="{cy - 39}" width="68" height="68" viewBox="0 0 36 36">{inner(code)}</svg>'
            '</g>')

svg = ('<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
       '<rect x="8" y="8" width="240" height="240" rx="56" fill="#FFF4E3"/>'
       '<rect x="8" y="8" width="240" height="240" rx="56" fill="none" stroke="#C8A27A" stroke-width="6"/>'
       '<circle cx="128" cy="120" r="92" fill="#FFD166" fill-opacity="0.45"/>'
       + card(84, 86, -16, "1f950") + card(172, 86, 16, "1f9c1") +
       '<ellipse cx="128" cy="218" rx="56" ry="9" fill="#00000022"/>'
       f'<svg x="66" y="104" width="124" height="124" viewBox="0 0 36 36">{inner("2615")}</svg>'
       '</svg>\n')
open(out, "w").write(svg)
PY
cp "$TMP/icon.svg" "$ICON/stackbrew.svg"
for px in 16 24 32 48 64 128 256; do
  rsvg-convert -w "$px" -h "$px" "$TMP/icon.svg" -o "$ICON/stackbrew-$px.png"
done
rsvg-convert -w 512 -h 512 "$TMP/icon.svg" -o "$TMP/icon-512.png"
# the Windows icon keeps every size as a PNG entry; the macOS icon its retina sizes too
python3 - "$ICON" "$TMP/icon-512.png" <<'PY'
import struct, sys
folder, big = sys.argv[1], sys.argv[2]
png = {px: open(f"{folder}/stackbrew-{px}.png", "rb").read() for px in (16, 24, 32, 48, 64, 128, 256)}
png[512] = open(big, "rb").read()

sizes = [16, 24, 32, 48, 64, 128, 256]
head = struct.pack("<HHH", 0, 1, len(sizes))
offset = 6 + 16 * len(sizes)
entries, blobs = b"", b""
for px in sizes:
    data = png[px]
    entries += struct.pack("<BBBBHHII", px % 256, px % 256, 0, 0, 1, 32, len(data), offset + len(blobs))
    blobs += data
open(f"{folder}/stackbrew.ico", "wb").write(head + entries + blobs)

kinds = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]
body = b"".join(kind + struct.pack(">I", 8 + len(png[px])) + png[px] for kind, px in kinds)
open(f"{folder}/stackbrew.icns", "wb").write(b"icns" + struct.pack(">I", 8 + len(body)) + body)
PY
echo "icon: $(ls "$ICON" | tr '\n' ' ')"
[ "$ICON_ONLY" = 1 ] && exit 0

# kind name source [note]
#   card, special, icon: source is the Twemoji codepoint
#   ui: source is the Phosphor icon name (its -fill.svg file)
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
icon hand 1f446 backhand index pointing up
icon heart 2764
build bell 1f6ce bellhop bell: the counter
build chair 1fa91 a table set
build wood 1fab5 floor boards and decks
build brush 1f58c wall paint
build palette 1f3a8 a paint job all round
build window 1fa9f windows and shutters
build door 1f6aa
build sofa 1f6cb couch and lamp
build books 1f4da shelves
build ladder 1fa9c stairs
build bricks 1f9f1 walls
build glass 1fa9e mirror: a glass fence
build tree 1f333 hedges
build parasol 26f1 umbrella on ground: a parasol table
build plant 1fab4 potted plant: planters
build kiosk 1f3ea convenience store: the roof kiosk
ui undo arrow-u-up-left arrow turning back to the left
ui remove tray-arrow-up arrow rising out of a tray: cards leave the holder
ui shuffle shuffle crossing arrows
ui restart arrow-counter-clockwise play the board again
ui settings gear-six
ui sound speaker-high
ui sound_off speaker-slash
ui vibration vibrate
ui vibration_off device-mobile-slash
ui home house
ui close x-circle
ui lock lock
ui play play
ui check check-circle
TABLE

rm -rf "$OUT/cards" "$OUT/specials" "$OUT/icons" "$OUT/builds"
mkdir -p "$OUT/cards" "$OUT/specials" "$OUT/icons" "$OUT/builds"
cp "$TMP/node_modules/@phosphor-icons/core/LICENSE" "$OUT/icons/PHOSPHOR-LICENSE.txt"
while read -r kind name code _; do
  case "$kind" in
    card) dir=cards ;;
    special) dir=specials ;;
    icon|ui) dir=icons ;;
    build) dir=builds ;;
  esac
  if [ "$kind" = ui ]; then
    # the icons draw in currentColor: white, so a tint gives any colour
    sed 's/currentColor/#FFFFFF/g' "$UI_SVG/$code-fill.svg" > "$TMP/ui.svg"
    rsvg-convert -w "$SIZE" -h "$SIZE" "$TMP/ui.svg" -o "$OUT/$dir/$name.png"
  else
    rsvg-convert -w "$SIZE" -h "$SIZE" "$SVG/$code.svg" -o "$OUT/$dir/$name.png"
  fi
done < "$TMP/table.txt"

python3 - "$TMP/table.txt" "$OUT" "$SIZE" "$TWEMOJI_VERSION" "$PHOSPHOR_VERSION" <<'PY'
import json, sys
table, out, size, version, ui_version = sys.argv[1], sys.argv[2], int(sys.argv[3]), sys.argv[4], sys.argv[5]
rows = []
for line in open(table):
    parts = line.split(None, 3)
    if parts:
        rows.append((parts[0], parts[1], parts[2], parts[3].strip() if len(parts) > 3 else None))

def entry(kind, name, code, note, folder):
    if kind == "ui":
        e = {"name": name, "file": f"{folder}/{name}.png", "source": "phosphor", "svg": f"{code}-fill.svg", "tinted": True}
    else:
        e = {"name": name, "file": f"{folder}/{name}.png", "source": "twemoji", "codepoint": code,
             "emoji": "".join(chr(int(c, 16)) for c in code.split("-"))}
    if note:
        e["note"] = note
    return e

cards = [entry(k, n, c, note, "cards") for k, n, c, note in rows if k == "card"]
for i, e in enumerate(cards):
    e["id"] = i
specials = [entry(k, n, c, note, "specials") for k, n, c, note in rows if k == "special"]
for i, e in enumerate(specials):
    e["id"] = 100 + i
icons = [entry(k, n, c, note, "icons") for k, n, c, note in rows if k in ("icon", "ui")]
builds = [entry(k, n, c, note, "builds") for k, n, c, note in rows if k == "build"]

manifest = {
    "sources": {
        "twemoji": {"package": "@twemoji/svg", "version": version,
                    "license": "CC-BY-4.0", "author": "Twitter, Inc and other contributors"},
        "phosphor": {"package": "@phosphor-icons/core", "version": ui_version, "weight": "fill",
                     "license": "MIT", "author": "Phosphor Icons"},
    },
    "size": size,
    "cards": cards,
    "specials": specials,
    "icons": icons,
    "builds": builds,
}
with open(f"{out}/pictures.json", "w") as f:
    json.dump(manifest, f, indent=2, ensure_ascii=False)
    f.write("\n")
PY

# the window loads the pictures packed onto atlas pages, with their index
dotnet run --project "$ROOT/src/Stackbrew.Tools" -- atlas "$OUT"

echo "pictures: $(ls "$OUT/cards" | wc -l) cards, $(ls "$OUT/specials" | wc -l) specials, $(ls "$OUT/icons"/*.png | wc -l) icons, $(ls "$OUT/builds" | wc -l) building pictograms"

# the window checks every picture against the asset manifest before loading it
"$ROOT/tools/asset-manifest.sh"
