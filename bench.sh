#!/usr/bin/env bash
# Runs the benchmarks whose names start with PREFIX (all of them without one): ./bench.sh [PREFIX]
set -euo pipefail
cd "$(dirname "$0")"

dotnet build benchmarks -c Release -v quiet >&2
exec dotnet artifacts/bin/Halvoran.Benchmarks/release/Halvoran.Benchmarks.dll "$@"
