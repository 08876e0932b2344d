#!/usr/bin/env bash
# Copies the Fredoka TTFs and their licence into assets/fonts.
# npm installs into a throwaway folder so nothing lands in the repo.
set -euo pipefail

FREDOKA_VERSION="${FREDOKA_VERSION:-0.4.1}"
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
OUT="$ROOT/assets/fonts"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

(cd "$TMP" && npm init -y >/dev/null && \
  npm install --no-audit --no-fund --silent "@expo-google-fonts/fredoka@$FREDOKA_VERSION")
PKG="$TMP/node_modules/@expo-google-fonts/fredoka"

mkdir -p "$OUT"
for weight in 400Regular 500Medium 600SemiBold 700Bold; do
  name="${weight#???}"
  cp "$PKG/$weight/Fredoka_$weight.ttf" "$OUT/Fredoka-$name.ttf"
done

if [[ -f "$PKG/LICENSE_FONT" ]]; then
  cp "$PKG/LICENSE_FONT" "$OUT/OFL.txt"
else
  cat > "$OUT/OFL.txt" <<'TXT'
Copyright 2016 The Fredoka Project Authors (https://github.com/hafontia/Fredoka-One)

This Font Software is licensed under the SIL Open Font License, Version 1.1.
The licence is available with a FAQ at: https://openfontlicense.org
TXT
fi

echo "fonts: $(ls "$OUT" | tr '\n' ' ')"

# the window checks every font against the asset manifest before loading it
"$ROOT/tools/asset-manifest.sh"
