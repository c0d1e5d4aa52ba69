#!/usr/bin/env bash
# Runs the benchmarks whose names start with PREFIX (all of them without one): ./bench.sh [PREFIX]
set -euo pipefail
cd "$(dirname "$0")"

dotnet build benchmarks -c Release -v quiet >&2

# Some draw: with software rendering, and on a virtual display where there is no other.
export LIBGL_ALWAYS_SOFTWARE=1
display=()
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null; then display=(xvfb-run -a -s "-screen 0 1280x720x24"); fi
exec "${display[@]}" dotnet artifacts/bin/Halvoran.Benchmarks/release/Halvoran.Benchmarks.dll "$@"
