#!/usr/bin/env bash
# Builds the game and starts it, with a backend of its own. ./run.sh --help lists the options.
set -euo pipefail
root=$(dirname "$0")

echo "Building Halvoran..." >&2
if ! report=$(dotnet build "$root/src/desktop" -c Release -v quiet --nologo 2>&1); then
  echo "$report" >&2
  exit 1
fi
exec dotnet "$root/artifacts/bin/Halvoran.Desktop/release/Halvoran.Desktop.dll" "$@"
