#!/usr/bin/env bash
# Plays a long, busy game headless with the .NET heap capped at 64 MB and checks that it runs its
# time and that memory stays flat: the live heap and the resident memory at the end within 10 % of
# the first report (and a few megabytes of slack, see README.md).
#
#   tools/soak/run.sh          # two hours of game time, a report every hour (CI; under a minute)
#   tools/soak/run.sh --day    # a day of game time, a report every hour (about 5 minutes in Release)
#   SOAK_CONFIGURATION=Release tools/soak/run.sh --day
#
# Exit code 0 when the game ran its time with flat memory; 1 otherwise, with the data folder kept.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
seconds=7200
every=3600
case "${1:-}" in
    --day) seconds=86400 every=3600 ;;
    "") ;;
    *) echo "usage: $0 [--day]" >&2; exit 2 ;;
esac
configuration=${SOAK_CONFIGURATION:-Debug}
dotnet build "$root/tools/soak" -c "$configuration" -v quiet -nologo >/dev/null
data=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-soak.XXXXXX")

# A heap this size holds the game many times over; a game that keeps what it no longer uses stops
# with "Out of memory" before its day is out.
if DOTNET_GCHeapHardLimit=0x4000000 dotnet "$root/tools/soak/bin/$configuration/net10.0/cellguard-soak.dll" \
    --seconds "$seconds" --report-every "$every" --max-growth 10 --data-dir "$data"; then
    rm -rf "$data"
else
    echo "FAIL: the soak did not hold (data folder kept: $data)" >&2
    exit 1
fi
