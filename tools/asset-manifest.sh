#!/usr/bin/env bash
# Writes assets/assets.xxh128: the hash (XXH128, as xxh128sum writes it) of every font, picture and sound the
# window hands to raylib's native decoders. The window checks each file against it before loading and leaves out
# one that does not match, so run this (the asset scripts do at their end) after any change to those files.
# `xxh128sum -c assets.xxh128` in assets/ checks a folder by hand.
set -euo pipefail
ROOT="$(cd "$(dirname "$0")/.." && pwd)"
dotnet run --project "$ROOT/src/Stackbrew.Tools" -- manifest "$ROOT/assets"
