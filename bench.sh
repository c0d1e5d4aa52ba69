#!/usr/bin/env bash
# Runs the benchmarks whose names start with PREFIX (all of them without one): ./bench.sh [PREFIX]
set -euo pipefail
cd "$(dirname "$0")"

dotnet build benchmarks -c Release -v quiet >&2
# raid.frame_ms draws, so without a display it gets a virtual one.
display=()
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null; then display=(xvfb-run -a); fi
exec "${display[@]}" dotnet artifacts/bin/Halvoran.Benchmarks/release/Halvoran.Benchmarks.dll "$@"
