#!/usr/bin/env bash
# Runs the benchmarks whose names start with PREFIX (all of them without one): ./bench.sh [PREFIX]
set -euo pipefail
cd "$(dirname "$0")"

dotnet build benchmarks -c Release -v quiet >&2

# Some draw: with software rendering, and on a virtual display where there is no other.
export LIBGL_ALWAYS_SOFTWARE=1
display=()
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null; then display=(xvfb-run -a -s "-screen 0 1280x720x24"); fi
# The floods come from many IPv6 networks and IPv4 blocks too where root can give the benchmarks a network of their own, in which
# every global unicast IPv6 address and every address of IPv4's reserved blocks is this machine's; elsewhere they come from IPv4's
# loopback network alone.
network=()
if [[ $EUID -eq 0 ]] && command -v unshare ip sysctl >/dev/null && unshare -n true 2>/dev/null; then
  network=(unshare -n sh -c 'ip link set lo up && ip -6 route add local 2000::/3 dev lo && ip route add local 240.0.0.0/4 dev lo &&
    sysctl -qw net.ipv6.ip_nonlocal_bind=1 && exec "$@"' sh)
fi
exec "${network[@]}" "${display[@]}" dotnet artifacts/bin/Halvoran.Benchmarks/release/Halvoran.Benchmarks.dll "$@"
