#!/usr/bin/env bash
# Builds the players' downloads: one self-contained archive a system, named with the game's
# version. The system this runs on gets a natively compiled build (clang and zlib's headers are
# needed, Debian's clang and zlib1g-dev); the others, which the native compiler cannot cross to,
# get a ReadyToRun build with the SDL3 library of their own system.
#
#   tools/publish.sh [OUT_DIR] [RID...]      default: artifacts/, every system below
set -euo pipefail

cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-artifacts}")"
shift || true
rids=("$@")
if [ "${#rids[@]}" -eq 0 ]; then
    rids=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)
fi

version="$(dotnet msbuild src/Zarnuko.Desktop -getProperty:Version -nologo)"
mkdir -p "$out"
staging="$(mktemp -d)"
trap 'rm -rf "$staging"' EXIT

for rid in "${rids[@]}"; do
    name="zarnuko-$version-$rid"
    dir="$staging/$name"
    echo "publishing $name"
    dotnet publish src/Zarnuko.Desktop -c Release -r "$rid" -o "$dir" -v:q -nologo
    case "$rid" in
        win-*)
            rm -f "$out/$name.zip"
            if command -v zip >/dev/null; then
                (cd "$staging" && zip -qr "$out/$name.zip" "$name")
            else
                (cd "$staging" && python3 -m zipfile -c "$out/$name.zip" "$name")
            fi
            echo "  $out/$name.zip" ;;
        *)
            tar -C "$staging" -czf "$out/$name.tar.gz" "$name"
            echo "  $out/$name.tar.gz" ;;
    esac
done
