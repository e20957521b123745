#!/usr/bin/env bash
# Plays long games headless with the .NET heap capped at 64 MB and checks that each runs its time and
# that memory stays flat: the live heap and the resident memory at the end within 10 % of the first
# report (25 % for the autoplayer's day, whose later boards are bigger), and a few megabytes of slack
# (see README.md).
#
#   tools/soak/run.sh          # CI: the busy player's two hours on a returning game, then a day of
#                              # the autoplayer from a new game (about three minutes in all)
#   tools/soak/run.sh --day    # the same, and the busy player plays a day too (about two minutes more)
#   SOAK_CONFIGURATION=Debug tools/soak/run.sh   # a Debug build: about three times as long
#
# Exit code 0 when every game ran its time with flat memory; 1 otherwise, with its data folder kept.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
busy_seconds=7200
case "${1:-}" in
    --day) busy_seconds=86400 ;;
    "") ;;
    *) echo "usage: $0 [--day]" >&2; exit 2 ;;
esac
configuration=${SOAK_CONFIGURATION:-Release}
dotnet build "$root/tools/soak" -c "$configuration" -v quiet -nologo >/dev/null

# A heap this size holds the game many times over; a game that keeps what it no longer uses stops
# with "Out of memory" before its day is out.
soak() {
    local data
    data=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-soak.XXXXXX")
    if DOTNET_GCHeapHardLimit=0x4000000 dotnet "$root/tools/soak/bin/$configuration/net10.0/cellguard-soak.dll" \
        --report-every 3600 --data-dir "$data" "$@"; then
        rm -rf "$data"
    else
        echo "FAIL: the soak did not hold (data folder kept: $data)" >&2
        exit 1
    fi
}

soak --seconds "$busy_seconds" --max-growth 10
# The autoplayer plays on past the campaign into the long levels made beyond it. Their boards, up to
# 13 x 7 cells, hold about 2 MB more than the first hours' boards (the first report is on level 10),
# so their live heap settles that much higher; a game that keeps what it has let go grows by tens.
soak --seconds 86400 --autoplay --max-growth 25
