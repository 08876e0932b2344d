#!/usr/bin/env bash
# Writes assets/assets.sha256: the SHA-256 of every font, picture and sound the window hands to raylib's native
# decoders. The window checks each file against it before loading and leaves out one that does not match, so
# run this (the asset scripts do at their end) after any change to those files.
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
cd "$ROOT/assets"
find fonts pictures sounds icon -type f \( -name '*.ttf' -o -name '*.otf' -o -name '*.png' -o -name '*.wav' -o -name '*.ogg' \) \
  | LC_ALL=C sort | xargs sha256sum > assets.sha256
echo "asset manifest: $(wc -l < assets.sha256) files in assets/assets.sha256"
