#!/usr/bin/env bash
# Builds the releases this machine can build and packs each as its platform's usual archive in
# dist/ (ignored by git):
#   tapstrike-VERSION-linux-x64.tar.gz    native code (compiled ahead of time)
#   tapstrike-VERSION-linux-arm64.tar.gz  native when clang and an aarch64 cross toolchain are
#                                         installed (gcc-aarch64-linux-gnu), else one self-contained file
#   tapstrike-VERSION-win-x64.zip         one self-contained file with the icon embedded
#   tapstrike-VERSION-osx-arm64.zip       Tapstrike.app around one self-contained file
#   tapstrike-VERSION-osx-x64.zip         the same for Intel Macs
# A target is compiled ahead of time where this machine can link for it (its own OS: the linker
# and the system libraries come from that OS), else published as one trimmed, self-contained file.
# Each archive holds the program, its SDL library, the assets, a README (how to start it, the
# controls, the credits) and the licences; the Linux ones also a .desktop file and the icon.
# Usage: tools/release.sh [VERSION [RID ...]]
#   VERSION  e.g. 1.2.0 or 1.2.0-beta.1; empty or left out: the last tag vX.Y.Z, with "+N.gSHA"
#            when N commits follow it, or with no tag the project's version and the commit, e.g.
#            0.2.0+g426afea
#   RID      only these targets (default: all five above)
# Prints each archive with its size and kind. Fails on a trimming or AOT warning.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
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

# extras DIR: the archive's README and licences.
extras() {
    { echo "# Tapstrike $version"; echo; section "Download and play"; section "Controls"; section "Credits and licences"; } >"$1/README.md"
    local dotnet_root
    dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
    cp packaging/THIRD-PARTY-NOTICES.txt "$1/"
    cp "$dotnet_root/LICENSE.txt" "$1/LICENSE-dotnet.txt"
    cp "$dotnet_root/ThirdPartyNotices.txt" "$1/THIRD-PARTY-NOTICES-dotnet.txt"
}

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
            -p:IncludeSourceRevisionInInformationalVersion=false $flags >"$work/$rid.txt" 2>&1; then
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
            cp packaging/tapstrike.desktop "$stage/"
            cp assets/art/icon.png "$stage/tapstrike.png"
            extras "$stage"
            archive=dist/$name.tar.gz
            tar -C "$work/pack" --owner=0 --group=0 -czf "$archive" "$name" ;;
        win-*)
            copy_program "$stage"
            extras "$stage"
            archive=dist/$name.zip
            rm -f "$archive"
            (cd "$work/pack" && zip -q -r -X -9 - "$name") >"$archive" ;;
        osx-*)
            app=$stage/Tapstrike.app/Contents
            mkdir -p "$app/MacOS" "$app/Resources"
            copy_program "$app/MacOS"
            mv "$app/MacOS/assets" "$app/Resources/assets"
            cp packaging/tapstrike.icns "$app/Resources/"
            # The bundle's versions are plain numbers; --version and the about panel give the whole one.
            sed "s/@SHORT_VERSION@/${version%%-*}/" packaging/Info.plist >"$app/Info.plist"
            extras "$stage"
            archive=dist/$name.zip
            rm -f "$archive"
            (cd "$work/pack" && zip -q -r -X -y -9 - "$name") >"$archive" ;;
    esac
    made+=("$(printf '%-46s %6.1f MB  %s' "$archive" "$(awk -v b="$(stat -c %s "$archive")" 'BEGIN { print b / 1048576 }')" "$kind")")
done
echo "== archives"
printf '%s\n' "${made[@]}"
