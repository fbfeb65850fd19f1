#!/usr/bin/env bash
# Publishes the game as one self-contained executable per platform into artifacts/<rid>/ and lists their sizes.
# Usage: tools/publish.sh [rid...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-x64 osx-arm64)
fi

for rid in "${rids[@]}"; do
  echo "publishing $rid"
  rm -rf "artifacts/$rid"
  # DebugType=embedded for every project: line numbers in crash reports, no symbol files beside the executable.
  dotnet publish src/Game -c Release -r "$rid" -o "artifacts/$rid" -p:DebugType=embedded -v quiet -nologo
done

echo
printf '%-10s  %12s  %s\n' platform bytes file
for rid in "${rids[@]}"; do
  file="artifacts/$rid/PowerFlick"
  [ "$rid" = win-x64 ] && file="$file.exe"
  if [ ! -f "$file" ]; then
    echo "missing $file" >&2
    exit 1
  fi
  printf '%-10s  %12s  %s (%s)\n' "$rid" "$(stat -c %s "$file")" "$file" "$(du -h "$file" | cut -f1)"
done
