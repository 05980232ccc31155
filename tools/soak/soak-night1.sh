#!/usr/bin/env bash
# Soak: the first night played by the autopilot on every layout with ten seeds each (100 nights).
#   tools/soak/soak-night1.sh [SEEDS=10] [JOBS=nproc]
exec "$(cd "$(dirname "$0")" && pwd)/soak-nights.sh" 1 "${1:-10}" "${2:-$(nproc)}"
