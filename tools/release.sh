#!/usr/bin/env bash
# Builds the releases this machine can build and packs each as its platform's usual archive in
# dist/ (ignored by git):
#   tapstrike-VERSION-linux-x64.tar.gz    native code (compiled ahead of time)
#   tapstrike_VERSION_amd64.deb           the Debian package of this machine's kind (arm64 on arm64),
#                                         where dpkg-deb, help2man and fonts-lato are installed
#   tapstrike-VERSION-linux-arm64.tar.gz  native when clang and an aarch64 cross toolchain are
#                                         installed (gcc-aarch64-linux-gnu), else one self-contained file
#   tapstrike-VERSION-win-x64.zip         one self-contained file with the icon embedded
#   tapstrike-VERSION-osx-arm64.zip       Tapstrike.app around one self-contained file
#   tapstrike-VERSION-osx-x64.zip         the same for Intel Macs
# A target is compiled ahead of time where this machine can link for it (its own OS: the linker
# and the system libraries come from that OS), else published as one trimmed, self-contained file.
# Each archive holds the program, its SDL library, the assets, a README for players (what the game
# is, how to start it, the controls, the saves, the licences) and the licences; the Linux ones
# also a .desktop file and the icon.
# The archives are reproducible: the same commit gives the same bytes on any machine of the same
# kind (a deterministic build with its paths mapped, entries sorted, every time the commit's, owner
# 0, no gzip name or time). --check proves it: it builds the commit again in a fresh clone
# elsewhere and compares every archive byte for byte (the tree must be clean).
# Usage: tools/release.sh [--check] [VERSION [RID ...]]
#   VERSION  e.g. 1.2.0 or 1.2.0-beta.1; empty or left out: the last tag vX.Y.Z, with "+N.gSHA"
#            when N commits follow it, or with no tag the project's version and the commit, e.g.
#            0.2.0+g426afea
#   RID      only these targets (default: all five above)
# Prints each archive with its size and kind. Fails on a trimming or AOT warning.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
check=
if [ "${1:-}" = --check ]; then check=1; shift; fi
version=${1:-}
shift $(( $# > 0 ? 1 : 0 ))
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64 win-x64 osx-arm64 osx-x64)

if [ -z "$version" ]; then
    # On a tag v0.2.0: 0.2.0. Three commits after it: 0.2.0+3.g1a2b3c4. With no tag: the project's
    # version and the commit, 0.2.0+g1a2b3c4. Build metadata after "+" sorts after the release
    # (as a Debian version), and a tree with changes gets ".dirty".
    if described=$(git describe --tags --long --match 'v[0-9]*' 2>/dev/null); then
        sha=${described##*-}
        count=${described%-*}; count=${count##*-}
        version=${described%-*-*}; version=${version#v}
        [ "$count" = 0 ] || version+="+$count.$sha"
    else
        version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)+g$(git rev-parse --short HEAD)"
    fi
    if ! git diff --quiet HEAD -- 2>/dev/null; then [[ $version == *+* ]] && version+=.dirty || version+=+dirty; fi
fi
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?(\+[0-9A-Za-z.-]+)?$ ]]; then
    echo "release: '$version' is not a version such as 1.2.0, 1.2.0-beta.1 or 1.2.0+g1a2b3c4" >&2
    exit 2
fi

case $(uname -s)-$(uname -m) in
    Linux-x86_64) host=linux-x64 ;;
    Linux-aarch64) host=linux-arm64 ;;
    Darwin-arm64) host=osx-arm64 ;;
    Darwin-x86_64) host=osx-x64 ;;
    *) host=other ;;
esac
app_id=io.github.tapstrike.Tapstrike
clang=$(command -v clang || ls /usr/bin/clang-[0-9]* 2>/dev/null | grep -E 'clang-[0-9]+$' | sort -V | tail -1 || true)

# native_flags RID: prints the publish flags of a native build for RID, or fails when this
# machine cannot link for it.
native_flags() {
    [ "$1" = "$host" ] && return 0
    local triple
    case $host-$1 in
        linux-x64-linux-arm64) triple=aarch64-linux-gnu ;;
        linux-arm64-linux-x64) triple=x86_64-linux-gnu ;;
        osx-*-osx-*) return 0 ;;      # Xcode links for both Mac architectures
        *) return 1 ;;
    esac
    [ -n "$clang" ] && command -v "$triple-objcopy" >/dev/null && [ -e "/usr/$triple/lib/crt1.o" ] || return 1
    echo "-p:CppCompilerAndLinker=$clang -p:ObjCopyName=$triple-objcopy"
}

# section TITLE: the README's section of that title.
section() { awk -v h="## $1" '$0 == h { p = 1 } /^## / && $0 != h { p = 0 } p' README.md; }

# extras DIR: the archive's README for players (the controls' table taken from the README's) and
# the licences.
extras() {
    local controls
    controls=$(section Controls | grep '^|')
    CONTROLS=$controls VERSION=$version awk '$0 == "@CONTROLS@" { print ENVIRON["CONTROLS"]; next } { gsub("@VERSION@", ENVIRON["VERSION"]); print }' \
        packaging/README-player.md >"$1/README.md"
    cp LICENSE "$1/LICENSE.txt"
    local dotnet_root
    dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
    cp packaging/THIRD-PARTY-NOTICES.txt "$1/"
    cp "$dotnet_root/LICENSE.txt" "$1/LICENSE-dotnet.txt"
    cp "$dotnet_root/ThirdPartyNotices.txt" "$1/THIRD-PARTY-NOTICES-dotnet.txt"
}

if [ -n "$check" ]; then
    git diff --quiet HEAD -- && [ -z "$(git ls-files --others --exclude-standard)" ] ||
        { echo "release: --check needs a clean tree: a fresh clone cannot have its changes" >&2; exit 2; }
    again=$(mktemp -d)
    trap 'rm -rf "$again"' EXIT
    git clone -q --no-local "$PWD" "$again/tapstrike"
    git -C "$again/tapstrike" checkout -q "$(git rev-parse HEAD)"
    tools/release.sh "$version" "${rids[@]}"
    echo "== the same commit again, in $again/tapstrike"
    "$again/tapstrike/tools/release.sh" "$version" "${rids[@]}" >"$again/log.txt" 2>&1 || { cat "$again/log.txt"; exit 1; }
    differ=0
    for archive in "$again"/tapstrike/dist/*; do
        if cmp -s "$archive" "dist/$(basename "$archive")"; then echo "identical: dist/$(basename "$archive")  $(sha256sum <"$archive" | cut -c1-16)"
        else echo "DIFFERENT: dist/$(basename "$archive")"; differ=1; fi
    done
    [ "$differ" = 0 ] || { echo "release: the archives are not reproducible" >&2; exit 1; }
    echo "release: every archive is the same from a fresh clone"
    exit 0
fi

# The commit's time stamps every file of the archives, and zip's local times are read as UTC.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}
export TZ=UTC

# pack_tar DIR NAME ARCHIVE, pack_zip DIR NAME ARCHIVE: DIR/NAME packed with sorted entries, the
# commit's time, plain modes and no owner.
normalise() {
    chmod -R u+rwX,go+rX,go-w "$1"
    find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
}
pack_tar() {
    normalise "$1/$2"
    tar -C "$1" --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner --format=gnu -cf - "$2" | gzip -9n >"$3"
}
pack_zip() {
    normalise "$1/$2"
    rm -f "$3"
    (cd "$1" && find "$2" | LC_ALL=C sort | zip -q -X -y -9 -@ -) >"$3"
}

# A fresh Release build: an incremental one could keep code compiled before with other settings
# (unmapped paths), which a fresh clone would not have.
rm -rf src/*/obj/Release src/*/bin/Release
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist
made=()
for rid in "${rids[@]}"; do
    if flags=$(native_flags "$rid"); then kind=native; else kind="self-contained single file"; flags=-p:PublishSingleFile=true; fi
    echo "== $rid ($kind)"
    bin=$work/$rid
    # shellcheck disable=SC2086
    if ! dotnet publish src/Tapstrike.Desktop -c Release -r "$rid" -o "$bin" -nologo -p:Version="$version" \
            -p:IncludeSourceRevisionInInformationalVersion=false -p:ContinuousIntegrationBuild=true $flags >"$work/$rid.txt" 2>&1; then
        cat "$work/$rid.txt"
        echo "release: the $rid publish failed" >&2
        exit 1
    fi
    grep -E "warning|Tapstrike.Desktop ->" "$work/$rid.txt" || true
    if grep -qE "warning IL[0-9]+" "$work/$rid.txt"; then echo "release: trimming or AOT warnings in the $rid publish" >&2; exit 1; fi

    name=tapstrike-$version-$rid
    stage=$work/pack/$name
    mkdir -p "$stage"
    # The program's folder without its debug symbols.
    copy_program() { tar -C "$bin" --exclude='*.pdb' --exclude='*.dbg' -cf - . | tar -C "$1" -xf -; }
    case $rid in
        linux-*)
            copy_program "$stage"
            cp packaging/$app_id.desktop "$stage/"
            cp assets/art/icon.png "$stage/$app_id.png"
            extras "$stage"
            archive=dist/$name.tar.gz
            pack_tar "$work/pack" "$name" "$archive"
            deb=
            # The Debian package, for this machine's own kind (its manual page comes from --help).
            if [ "$rid" = "$host" ] && command -v dpkg-deb help2man >/dev/null && [ -e /usr/share/fonts/truetype/lato/Lato-Black.ttf ]; then
                deb=$(tools/make-deb.sh "$stage" "$version" "$rid" dist)
            elif [ "$rid" = "$host" ]; then
                echo "release: no Debian package: it needs dpkg-deb, help2man and fonts-lato"
            fi ;;
        win-*)
            copy_program "$stage"
            extras "$stage"
            archive=dist/$name.zip
            pack_zip "$work/pack" "$name" "$archive" ;;
        osx-*)
            app=$stage/Tapstrike.app/Contents
            mkdir -p "$app/MacOS" "$app/Resources"
            copy_program "$app/MacOS"
            mv "$app/MacOS/assets" "$app/Resources/assets"
            cp packaging/tapstrike.icns "$app/Resources/"
            # The bundle's versions are plain numbers; --version and the about panel give the whole one.
            sed "s/@SHORT_VERSION@/${version%%[-+]*}/" packaging/Info.plist >"$app/Info.plist"
            extras "$stage"
            archive=dist/$name.zip
            pack_zip "$work/pack" "$name" "$archive" ;;
    esac
    made+=("$(printf '%-46s %6.1f MB  %s' "$archive" "$(awk -v b="$(stat -c %s "$archive")" 'BEGIN { print b / 1048576 }')" "$kind")")
    [ -z "${deb:-}" ] || made+=("$(printf '%-46s %6.1f MB  %s' "$deb" "$(awk -v b="$(stat -c %s "$deb")" 'BEGIN { print b / 1048576 }')" "Debian package")")
    deb=
done
echo "== archives"
printf '%s\n' "${made[@]}"
