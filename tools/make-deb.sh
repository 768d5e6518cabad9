#!/usr/bin/env bash
# Makes the Debian package of a Linux release: tools/make-deb.sh PROGRAM_DIR VERSION RID OUT_DIR
#   PROGRAM_DIR  the release's program folder (Tapstrike, libSDL3.so, assets/)
#   VERSION      the release's version (1.2.0-beta.1 becomes the Debian version 1.2.0~beta.1)
#   RID          linux-x64 or linux-arm64
# Writes OUT_DIR/tapstrike_VERSION_ARCH.deb: the program in /usr/lib/tapstrike, its assets in
# /usr/share/games/tapstrike (linked from beside the program, where it looks for them; the font a
# link into Debian's fonts-lato), /usr/games/tapstrike, the desktop entry, hicolor
# icons, the AppStream metainfo with the releases of CHANGELOG.md, the copyright, a changelog,
# the player's README and a manual page made from --help. Every file carries the time of
# SOURCE_DATE_EPOCH (the commit's), so the same commit gives the same package.
# Needs dpkg-deb, help2man and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -eq 4 ] || { echo "usage: tools/make-deb.sh PROGRAM_DIR VERSION RID OUT_DIR" >&2; exit 2; }
program=$1 version=$2 rid=$3 out=$4
case $rid in
    linux-x64) arch=amd64 ;;
    linux-arm64) arch=arm64 ;;
    *) echo "make-deb: no Debian architecture for $rid" >&2; exit 2 ;;
esac
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}
app_id=io.github.tapstrike.Tapstrike
# A pre-release sorts before its release in Debian with "~".
deb_version=${version/-/\~}
maintainer="The Tapstrike developers <tapstrike@users.noreply.github.com>"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
root=$work/root
lib=$root/usr/lib/tapstrike
share=$root/usr/share/games/tapstrike
doc=$root/usr/share/doc/tapstrike
mkdir -p "$lib" "$share" "$root/usr/games" "$doc" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/man/man6"

install -m 0755 "$program/Tapstrike" "$lib/"
install -m 0644 "$program/libSDL3.so" "$lib/"
strip --strip-unneeded --remove-section=.comment "$lib/libSDL3.so"
strip --remove-section=.comment "$lib/Tapstrike"
cp -r "$program/assets" "$share/"
ln -s ../../share/games/tapstrike/assets "$lib/assets"
# Debian ships the same font file; the game reads it through a link.
cmp -s "$share/assets/fonts/Lato-Black.ttf" /usr/share/fonts/truetype/lato/Lato-Black.ttf ||
    { echo "make-deb: assets/fonts/Lato-Black.ttf is not fonts-lato's file (install fonts-lato, or the font changed)" >&2; exit 1; }
rm "$share/assets/fonts/Lato-Black.ttf" "$share/assets/fonts/Lato-LICENSE.txt"
ln -s ../../../../fonts/truetype/lato/Lato-Black.ttf "$share/assets/fonts/Lato-Black.ttf"
ln -s ../lib/tapstrike/Tapstrike "$root/usr/games/tapstrike"

sed 's:^Exec=.*:Exec=/usr/games/tapstrike:' packaging/$app_id.desktop >"$root/usr/share/applications/$app_id.desktop"
for size in 16 32 48 64 128 256; do
    mkdir -p "$root/usr/share/icons/hicolor/${size}x$size/apps"
    icon=packaging/icons/$size.png
    [ "$size" = 256 ] && icon=assets/art/icon.png
    cp "$icon" "$root/usr/share/icons/hicolor/${size}x$size/apps/$app_id.png"
done

# The releases of CHANGELOG.md, as the metainfo's <release> elements and as a Debian changelog
# (headed by this build when it comes between releases).
python3 - "$version" "$deb_version" "$maintainer" "$SOURCE_DATE_EPOCH" "$work" <<'PY'
import email.utils, html, re, sys
version, deb_version, maintainer, epoch, work = sys.argv[1:]
releases, current = [], None
for line in open("CHANGELOG.md", encoding="utf-8"):
    line = line.rstrip("\n")
    if m := re.match(r"## \[(\d[^\]]*)\] - (\d{4}-\d\d-\d\d)", line):
        current = {"version": m[1], "date": m[2], "items": []}
        releases.append(current)
    elif line.startswith("## ") or re.match(r"\[[^\]]+\]: ", line):
        current = None
    elif current is not None and line.startswith("- "):
        current["items"].append(line[2:])
    elif current is not None and line.startswith("  ") and current["items"]:
        current["items"][-1] += " " + line.strip()

def plain(text):
    text = re.sub(r"\[([^\]]+)\]\([^)]+\)", r"\1", text)
    return re.sub(r"[`*]", "", text)

with open(f"{work}/releases.xml", "w", encoding="utf-8") as xml:
    for r in releases:
        xml.write(f'    <release version="{r["version"]}" date="{r["date"]}">\n      <description>\n        <ul>\n')
        for item in r["items"]:
            xml.write(f"          <li>{html.escape(plain(item), quote=False)}</li>\n")
        xml.write("        </ul>\n      </description>\n    </release>\n")

def wrapped(text, width=76):
    lines, line = [], ""
    for word in plain(text).split():
        if line and len(line) + 1 + len(word) > width:
            lines.append(line)
            line = word
        else:
            line = f"{line} {word}" if line else word
    return "\n    ".join(lines + [line])

def stamp(date):
    import datetime
    when = datetime.datetime.strptime(date, "%Y-%m-%d").replace(tzinfo=datetime.timezone.utc)
    return email.utils.format_datetime(when)

entries = []
if not releases or releases[0]["version"] != version:
    import datetime
    built = datetime.datetime.fromtimestamp(int(epoch), datetime.timezone.utc)
    after = f" after {releases[0]['version']}" if releases else ""
    entries.append((deb_version, [f"A build between releases{after}."], email.utils.format_datetime(built)))
for r in releases:
    entries.append((r["version"].replace("-", "~", 1), r["items"], stamp(r["date"])))
with open(f"{work}/changelog", "w", encoding="utf-8") as log:
    for v, items, when in entries:
        log.write(f"tapstrike ({v}) unstable; urgency=medium\n\n")
        for item in items:
            log.write(f"  * {wrapped(item)}\n")
        log.write(f"\n -- {maintainer}  {when}\n\n")
PY
awk -v file="$work/releases.xml" '$0 == "@RELEASES@" { while ((getline line < file) > 0) print line; next } { print }' \
    packaging/$app_id.metainfo.xml >"$root/usr/share/metainfo/$app_id.metainfo.xml"
gzip -9n <"$work/changelog" >"$doc/changelog.gz"
cp packaging/debian/copyright "$doc/copyright"
cp "$program/README.md" "$program/THIRD-PARTY-NOTICES-dotnet.txt" "$doc/"

# The manual page from the program's own --help, run from the package's tree.
help2man -N -s 6 -S "Tapstrike $version" --version-string="$version" --include packaging/tapstrike.h2m \
    -o "$work/tapstrike.6" "$lib/Tapstrike"
gzip -9n <"$work/tapstrike.6" >"$root/usr/share/man/man6/tapstrike.6.gz"

# Installed-Size: the files' sizes in KiB, each rounded up, as dpkg-gencontrol counts them.
size=$(find "$root" -type f -printf '%s\n' | awk '{ k += int(($1 + 1023) / 1024) } END { print k }')
mkdir -p "$root/DEBIAN"
icu=$(printf 'libicu%s | ' 78 77 76 75 74 73 72 71 70)
cat >"$root/DEBIAN/control" <<EOF
Package: tapstrike
Version: $deb_version
Architecture: $arch
Maintainer: $maintainer
Installed-Size: $size
Depends: libc6 (>= 2.34), ${icu% | }, fonts-lato
Recommends: libgl1, libegl1, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxfixes3, libxi6, libxrandr2, libxss1, libwayland-client0, libwayland-cursor0, libwayland-egl1, libxkbcommon0, libdecor-0-0, libasound2t64 | libasound2
Section: games
Priority: optional
Homepage: https://github.com/tapstrike/tapstrike
Description: small idle game: tap the monster, hire help, beat the bosses
 One monster stands on the battle screen at a time: every click deals the
 damage per click, and the damage per second drains the monster all the time.
 Kills pay gold for upgrades in the shop, gems buy skills, every fifth stage is
 a timed boss, and the gold earned while the game was closed waits for the
 player's return. In Turkish and English.
EOF
(cd "$root" && find usr -type f | LC_ALL=C sort | xargs md5sum) >"$root/DEBIAN/md5sums"
chmod -R u+rwX,go+rX,go-w "$root"
chmod 0644 "$lib/libSDL3.so"
chmod 0644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
find "$root" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
mkdir -p "$out"
deb=$out/tapstrike_${deb_version}_$arch.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
