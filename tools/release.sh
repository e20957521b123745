#!/usr/bin/env bash
# Makes the packages a player downloads, one archive a platform, in OUTDIR:
#
#   tools/release.sh OUTDIR
#
#   cellguard-VERSION-linux-x64.tar.gz   the game with its fonts, icons and an application-menu entry
#   cellguard-VERSION-win-x64.zip        the game's folder: cellguard.exe beside its libraries and fonts
#   cellguard-VERSION-osx-arm64.zip      Cellguard.app for Apple silicon
#   cellguard-VERSION-osx-x64.zip        Cellguard.app for Intel Macs
#
# VERSION is the one in Directory.Build.props. The packages are built from the last commit in a
# scratch copy, so neither the checkout's build folders nor uncommitted changes reach a player, and
# the build maps its source paths to /_/, so no folder of this machine is named inside. Each game
# runs on its own: the .NET runtime is inside (trimmed of what the game never calls), and so is
# the screen font with its licence. RIDS="linux-x64 win-x64" makes only those.
# Needs the .NET SDK, git, tar, zip and the fonts of Debian's fonts-dejavu-core.
set -euo pipefail

if [ $# -ne 1 ]; then
    echo "usage: tools/release.sh OUTDIR" >&2
    exit 2
fi
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
rids=${RIDS:-linux-x64 win-x64 osx-arm64 osx-x64}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

font_dir=/usr/share/fonts/truetype/dejavu
font_licence=/usr/share/doc/fonts-dejavu-core/copyright
for file in "$font_dir/DejaVuSans.ttf" "$font_dir/DejaVuSans-Bold.ttf" "$font_licence"; do
    [ -f "$file" ] || { echo "release: $file is missing (apt-get install fonts-dejavu-core)" >&2; exit 1; }
done

if [ -n "$(git -C "$root" status --porcelain)" ]; then
    echo "release: the checkout has uncommitted changes; the packages are made from the last commit without them" >&2
fi
work=$(mktemp -d "${TMPDIR:-/tmp}/cellguard-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
src="$work/src"
mkdir -p "$src"
git -C "$root" archive HEAD | tar -x -C "$src"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$src/Directory.Build.props")
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
# Every file in the archives carries the commit's time, so the same commit gives the same archives.
stamp=$(git -C "$root" log -1 --format=%ct HEAD)

# The game's folder for one platform: the published executable and native library, and the fonts.
publish() {
    local rid=$1 into=$2
    # The scratch copy has no git history to take source roots from, so its path is mapped by hand.
    dotnet publish "$src/app" -c Release -r "$rid" -o "$into" --nologo -v quiet \
        -p:ContinuousIntegrationBuild=true -p:PathMap="$src/=/_/" -p:DebugType=embedded
    mkdir -p "$into/fonts"
    cp "$font_dir/DejaVuSans.ttf" "$font_dir/DejaVuSans-Bold.ttf" "$into/fonts/"
    cp "$font_licence" "$into/fonts/LICENSE-DejaVu.txt"
}

# A Linux desktop looks for icons in the hicolor theme, one folder a size, up to 512.
linux_extras() {
    local into=$1
    cp "$src/packaging/linux/cellguard.desktop" "$src/packaging/linux/install-menu-entry.sh" "$into/"
    for png in "$src"/packaging/icons/cellguard-*.png; do
        local size=${png##*-}
        size=${size%.png}
        [ "$size" -le 512 ] || continue
        mkdir -p "$into/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$into/icons/hicolor/${size}x${size}/apps/cellguard.png"
    done
}

# macOS starts an application from a bundle: Cellguard.app/Contents with the program in MacOS/ and
# what it reads (the icon, the fonts) in Resources/.
mac_bundle() {
    local game=$1 into=$2
    local contents="$into/Cellguard.app/Contents"
    mkdir -p "$contents/Resources"
    mv "$game/fonts" "$contents/Resources/fonts"
    mv "$game" "$contents/MacOS"
    sed "s/@VERSION@/$version/g" "$src/packaging/macos/Info.plist" >"$contents/Info.plist"
    cp "$src/packaging/icons/cellguard.icns" "$contents/Resources/"
}

pack() {
    local folder=$1 archive=$2
    find "$work/pkg/$folder" -exec touch -h -d "@$stamp" {} +
    rm -f "$archive"
    case "$archive" in
        *.tar.gz) tar -C "$work/pkg" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$folder" | gzip -9n >"$archive" ;;
        *.zip) (cd "$work/pkg" && find "$folder" | LC_ALL=C sort | TZ=UTC zip -X -q -9 "$archive" -@) ;;
    esac
}

for rid in $rids; do
    name="cellguard-$version-$rid"
    echo "release: $name"
    case "$rid" in
        linux-*)
            publish "$rid" "$work/pkg/$name"
            linux_extras "$work/pkg/$name"
            pack "$name" "$out/$name.tar.gz" ;;
        win-*)
            publish "$rid" "$work/pkg/$name"
            pack "$name" "$out/$name.zip" ;;
        osx-*)
            publish "$rid" "$work/game-$rid"
            mac_bundle "$work/game-$rid" "$work/pkg/$name"
            pack "$name" "$out/$name.zip" ;;
        *)
            echo "release: no package layout for $rid" >&2
            exit 2 ;;
    esac
done
ls -l "$out"/cellguard-"$version"-*
