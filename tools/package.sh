#!/usr/bin/env bash
# Builds the player's downloads: self-contained, ReadyToRun releases that need no .NET installed.
#   linux-x64  dist/stackbrew-linux-x64.tar.gz   Stackbrew/ with the program, a menu entry and its icon
#   win-x64    dist/stackbrew-win-x64.zip        Stackbrew/ with Stackbrew.exe
#   osx-arm64  dist/stackbrew-osx-arm64.zip      Stackbrew.app (Apple silicon)
#   osx-x64    dist/stackbrew-osx-x64.zip        Stackbrew.app (Intel)
# Each holds the assets, CREDITS.md and the licence texts, and is checked for its entry point and native
# libraries once built (`dotnet run --project src/Stackbrew.Tools -- package check FILE RUNTIME`, which also
# lists every file with its size).
#   tools/package.sh [--out DIR] [RUNTIME...]      (every runtime when none is named)
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
OUT="$ROOT/dist"
RIDS=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) OUT="$2"; shift 2 ;;
    linux-x64|win-x64|osx-arm64|osx-x64) RIDS+=("$1"); shift ;;
    *) echo "package: unknown runtime or option $1 (runtimes: linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
  esac
done
[ ${#RIDS[@]} -eq 0 ] && RIDS=(linux-x64 win-x64 osx-arm64 osx-x64)
mkdir -p "$OUT"
OUT="$(cd "$OUT" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# a version that grows with the history: 0.1.<commits>
VERSION="0.1.$(git -C "$ROOT" rev-list --count HEAD 2>/dev/null || echo 0)"
PACKAGING="$ROOT/tools/packaging"
PACKAGES="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

# the zip keeps the Unix permissions, so the programs in it stay executable once unpacked
zip_folder() { # zip_folder ARCHIVE DIR NAME: DIR/NAME goes into ARCHIVE as NAME/...
  python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
archive, base, name = sys.argv[1:4]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(os.path.join(base, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.compress_type = zipfile.ZIP_DEFLATED
            info.create_system = 3  # Unix, so the mode below is read
            with open(path, "rb") as src:
                z.writestr(info, src.read())
PY
}

# the licence texts of what the program carries: the .NET runtime, raylib and SDL and their bindings
licences() { # licences RID DIR
  mkdir -p "$2"
  cp "$PACKAGING"/licences/*.txt "$2/"
  local pack
  pack="$(ls -d "$PACKAGES"/microsoft.netcore.app.runtime."$1"/*/ | sort -V | tail -1)"
  cp "$pack/LICENSE.TXT" "$2/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$2/dotnet-THIRD-PARTY-NOTICES.txt"
}

for rid in "${RIDS[@]}"; do
  echo "package: $rid"
  stage="$TMP/$rid"
  rm -rf "$stage"
  mkdir -p "$stage"
  # the program is named Stackbrew in the downloads; the project keeps its own name
  dotnet publish "$ROOT/src/Stackbrew.Desktop" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:StackbrewRelease=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$stage/app" -v q -nologo >"$TMP/publish-$rid.log" 2>&1 || { cat "$TMP/publish-$rid.log" >&2; exit 1; }
  case "$rid" in
    linux-*)
      dir="$stage/Stackbrew"
      mv "$stage/app" "$dir"
      cp "$ROOT/assets/CREDITS.md" "$dir/"
      licences "$rid" "$dir/licences"
      cp "$PACKAGING/stackbrew.desktop" "$PACKAGING/install.sh" "$dir/"
      cp "$ROOT/assets/icon/stackbrew-256.png" "$dir/stackbrew.png"
      chmod +x "$dir/Stackbrew" "$dir/install.sh"
      archive="$OUT/stackbrew-$rid.tar.gz"
      tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$archive" Stackbrew
      ;;
    win-*)
      dir="$stage/Stackbrew"
      mv "$stage/app" "$dir"
      cp "$ROOT/assets/CREDITS.md" "$dir/"
      licences "$rid" "$dir/licences"
      archive="$OUT/stackbrew-$rid.zip"
      rm -f "$archive"
      zip_folder "$archive" "$stage" Stackbrew
      ;;
    osx-*)
      bundle="$stage/Stackbrew.app/Contents"
      mkdir -p "$bundle/Resources"
      mv "$stage/app" "$bundle/MacOS"
      sed "s/@VERSION@/$VERSION/g" "$PACKAGING/Info.plist" > "$bundle/Info.plist"
      cp "$ROOT/assets/icon/stackbrew.icns" "$bundle/Resources/stackbrew.icns"
      cp "$ROOT/assets/CREDITS.md" "$bundle/Resources/"
      licences "$rid" "$bundle/Resources/licences"
      chmod +x "$bundle/MacOS/Stackbrew"
      archive="$OUT/stackbrew-$rid.zip"
      rm -f "$archive"
      zip_folder "$archive" "$stage" Stackbrew.app
      ;;
  esac
  rm -rf "$stage"
  dotnet run --project "$ROOT/src/Stackbrew.Tools" -- package check "$archive" "$rid"
done
echo "package: done, in $OUT"
