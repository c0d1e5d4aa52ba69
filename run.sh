#!/usr/bin/env bash
# Builds the game and starts it, with a backend of its own. ./run.sh --help lists the options.
set -euo pipefail
root=$(dirname "$0")

dotnet build "$root/src/desktop" -c Release -v quiet --nologo -clp:NoSummary >&2
exec dotnet "$root/artifacts/bin/Halvoran.Desktop/release/Halvoran.Desktop.dll" "$@"
