#!/usr/bin/env bash
# Builds the Debian packages of the app and of the server, self-contained for linux-x64 (the
# target needs neither the SDK nor a .NET runtime):
#   dist/chirpwell_<version>_amd64.deb          the app, with its built-in backend and lessons
#   dist/chirpwell-server_<version>_amd64.deb   the backend as a systemd service
# and prints their sizes and what takes the room.
#
#   tools/package.sh [--out DIR] [--screenshots URL]
#
# --out DIR         where the packages go (default dist/)
# --screenshots URL a public web address under which the README's pictures (docs/*.png) are
#                   served: the AppStream metadata then lists them as screenshots (AppStream
#                   takes web addresses, not files, so without one it lists none)
#
# The build goes to artifacts/package (or $CHIRPWELL_ARTIFACTS), apart from the checkout's own
# bin/ and obj/, so it never disturbs a build or a test run going on beside it.
# The maintainer field comes from DEBFULLNAME and DEBEMAIL when they are set.
set -euo pipefail
cd "$(dirname "$0")/.."
source tools/setup.sh

out=dist
screenshots=""
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="${2:?--out needs a folder}"; shift 2 ;;
        --screenshots) screenshots="${2:?--screenshots needs a web address}"; shift 2 ;;
        -h|--help) sed -n '2,19p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "Unknown option: $1 (see --help)" >&2; exit 2 ;;
    esac
done
case "$screenshots" in
    ""|https://*) ;;
    *) echo "--screenshots takes an https:// address, got: $screenshots" >&2; exit 2 ;;
esac

chirpwell_setup
chirpwell_install_packages tools/apt-packages-package.txt

export CHIRPWELL_ARTIFACTS="${CHIRPWELL_ARTIFACTS:-$PWD/artifacts/package}"
version="$(dotnet msbuild src/Chirpwell.Desktop/Chirpwell.Desktop.csproj -getProperty:Version -nologo)"
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
    echo "The version in Directory.Build.props is not of the form 1.2.3: '$version'" >&2
    exit 1
fi
maintainer="${DEBFULLNAME:-Chirpwell developers} <${DEBEMAIL:-chirpwell@bramblecrest.invalid}>"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d "${TMPDIR:-/tmp}/chirpwell-package.XXXXXX")"
trap 'rm -rf "$work"' EXIT

echo "Publishing Chirpwell $version (self-contained, linux-x64)..."
# The debug files keep their line numbers for the log's stack traces, but not this machine's
# folders: the checkout and the build folder are named /_/ and /_build/ in them.
publish() {
    PathMap="$PWD=/_/,$CHIRPWELL_ARTIFACTS=/_build/" ContinuousIntegrationBuild=true \
        dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=false \
        -o "$2" --verbosity quiet -nologo
}
publish src/Chirpwell.Desktop "$work/app"
publish src/Chirpwell.Server "$work/server"
# The engine and the app are precompiled as in every Release build (Directory.Build.targets):
# a copy that is still IL would mean the compiler did not run, and a slower first screen.
for assembly in Engine Chirpwell; do
    if cmp -s "$work/app/$assembly.dll" "$CHIRPWELL_ARTIFACTS/bin/$assembly/release/$assembly.dll"; then
        echo "$assembly.dll was published as IL, without its native code" >&2
        exit 1
    fi
done

# Dropped from both: the LTTng tracing provider (loaded only for tracing, and it would pull
# in liblttng-ust). Dropped from the app: the server's own launcher and its start-up file
# (the app runs the server inside its own process; the server package brings the launcher).
# Native libraries that came with their symbol tables (SDL, SQLite) lose them: debug symbols
# nobody installs them for.
strip_publish() {
    rm -f "$1/libcoreclrtraceptprovider.so"
    local library
    for library in "$1"/*.so*; do
        if readelf -S "$library" | grep -q '\.symtab'; then
            strip --strip-unneeded --remove-section=.comment --remove-section=.note "$library"
        fi
    done
}
strip_publish "$work/app"
strip_publish "$work/server"
rm -f "$work/app/Chirpwell.Server" "$work/app/Chirpwell.Server.runtimeconfig.json"

icons="$work/icons"
dotnet run -c Release packaging/icons.cs -- "$icons" 16 22 24 32 48 64 128 256 512 > "$work/icons.log" 2>&1 \
    || { cat "$work/icons.log"; echo "The icons could not be drawn." >&2; exit 1; }

# The lowest C library the shipped native code asks for.
glibc="$(find "$work/app" "$work/server" -type f \( -name '*.so*' -o -perm -u+x \) ! -name '*.dll' -print0 \
    | xargs -0 objdump -T 2>/dev/null | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)"

# Builds of one commit are alike: dates are the last commit's.
epoch="$(git log -1 --format=%ct 2>/dev/null || date +%s)"
release_date="$(date -u -d "@$epoch" +%Y-%m-%d)"

# Fills a template: @VERSION@, @DATE@, @MAINTAINER@, @GLIBC@, @INSTALLED_SIZE@.
# The maintainer's name comes from the environment: taken literally, whatever it holds.
maintainer_text="$(printf '%s' "$maintainer" | sed -e 's/[\\&|]/\\&/g')"
fill() {
    sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" -e "s|@MAINTAINER@|$maintainer_text|g" -e "s|@GLIBC@|$glibc|g" \
        -e "s|@INSTALLED_SIZE@|${installed_size:-0}|g" "$1"
}

# The Debian changelog of a native package: this release.
changelog() {
    local date
    date="$(LC_ALL=C date -u -R -d "@$epoch")"
    {
        echo "$1 ($version) unstable; urgency=medium"
        echo
        echo "  * Chirpwell $version."
        echo
        echo " -- $maintainer  $date"
    } | gzip -9n > "$2"
}

# Folders 0755, files 0644 but those named MODE:PATH after the root; then the md5sums, the
# control file and the maintainer scripts, and the package.
build_deb() {
    local name="$1" root="$2"
    find "$root" -type d -exec chmod 0755 {} +
    find "$root" -type f -exec chmod 0644 {} +
    local entry
    for entry in "${@:3}"; do chmod "${entry%%:*}" "$root/${entry#*:}"; done
    (cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | LC_ALL=C sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
    chmod 0644 "$root/DEBIAN/md5sums"
    installed_size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
    fill "packaging/$name/control" > "$root/DEBIAN/control"
    for script in postinst prerm postrm; do
        if [ -f "packaging/$name/$script" ]; then
            cp "packaging/$name/$script" "$root/DEBIAN/$script"
            chmod 0755 "$root/DEBIAN/$script"
        fi
    done
    [ -f "packaging/$name/conffiles" ] && install -m 0644 "packaging/$name/conffiles" "$root/DEBIAN/conffiles"
    SOURCE_DATE_EPOCH="$epoch" dpkg-deb --root-owner-group -Zxz --build "$root" "$out/${name}_${version}_amd64.deb" > /dev/null
}

# Documentation every package carries: copyright, changelog, manual page, lintian overrides.
add_docs() {
    local name="$1" root="$2" section="$3"
    install -d "$root/usr/share/doc/$name" "$root/usr/share/man/man$section" "$root/usr/share/lintian/overrides"
    install -m 0644 packaging/copyright "$root/usr/share/doc/$name/copyright"
    changelog "$name" "$root/usr/share/doc/$name/changelog.gz"
    fill "packaging/$name/$name.$section" | gzip -9n > "$root/usr/share/man/man$section/$name.$section.gz"
    install -m 0644 "packaging/$name/lintian-overrides" "$root/usr/share/lintian/overrides/$name"
}

# The lessons do not depend on the machine: they live under /usr/share, and the server, which
# looks for them beside its assembly, finds them through a link there.
share_content() {
    local root="$1" name="$2"
    install -d "$root/usr/share/$name"
    mv "$root/usr/lib/$name/content" "$root/usr/share/$name/content"
    ln -s "../../share/$name/content" "$root/usr/lib/$name/content"
}

echo "Assembling the packages..."
app="$work/root-app"
install -d "$app/DEBIAN" "$app/usr/lib" "$app/usr/bin" "$app/usr/share/applications" "$app/usr/share/metainfo" "$app/usr/share/icons"
cp -a "$work/app" "$app/usr/lib/chirpwell"
share_content "$app" chirpwell
ln -s ../lib/chirpwell/Chirpwell.Desktop "$app/usr/bin/chirpwell"
install -m 0644 packaging/chirpwell/com.bramblecrest.chirpwell.desktop "$app/usr/share/applications/"
cp -a "$icons" "$app/usr/share/icons/hicolor"
# Text for XML: the README's captions and the address as they are, but the markup characters
# (and awk's escape character, which the list below passes through).
xml_text() { sed -e 's/&/\&amp;/g' -e 's/</\&lt;/g' -e 's/>/\&gt;/g' -e 's/\\/\\\\/g'; }
if [ -n "$screenshots" ]; then
    shots=""
    for picture in menu exercise game pet; do
        kind=""; [ "$picture" = menu ] && kind=' type="default"'
        caption="$(grep -o "!\[[^]]*\](docs/tour-$picture.png)" README.md | sed 's/^!\[//; s/\](.*$//' | xml_text)"
        image="$(echo "${screenshots%/}/tour-$picture.png" | xml_text)"
        shots="$shots    <screenshot$kind>\n      <caption>$caption</caption>\n      <image>$image</image>\n    </screenshot>\n"
    done
    fill packaging/chirpwell/com.bramblecrest.chirpwell.metainfo.xml \
        | awk -v shots="$shots" '/<!-- screenshots -->/ { printf "  <screenshots>\n%s  </screenshots>\n", shots; next } { print }' \
        > "$app/usr/share/metainfo/com.bramblecrest.chirpwell.metainfo.xml"
else
    fill packaging/chirpwell/com.bramblecrest.chirpwell.metainfo.xml | grep -v '<!-- screenshots -->' \
        > "$app/usr/share/metainfo/com.bramblecrest.chirpwell.metainfo.xml"
fi
add_docs chirpwell "$app" 1
build_deb chirpwell "$app" 0755:usr/lib/chirpwell/Chirpwell.Desktop 0755:usr/lib/chirpwell/createdump

server="$work/root-server"
install -d "$server/DEBIAN" "$server/usr/lib" "$server/usr/bin" "$server/lib/systemd/system" "$server/etc/chirpwell-server"
cp -a "$work/server" "$server/usr/lib/chirpwell-server"
share_content "$server" chirpwell-server
ln -s ../lib/chirpwell-server/Chirpwell.Server "$server/usr/bin/chirpwell-server"
install -m 0644 packaging/chirpwell-server/chirpwell-server.service "$server/lib/systemd/system/"
install -m 0644 packaging/chirpwell-server/chirpwell-server.env "$server/etc/chirpwell-server/"
add_docs chirpwell-server "$server" 8
# The settings may hold the database password: readable by root only.
build_deb chirpwell-server "$server" 0755:usr/lib/chirpwell-server/Chirpwell.Server 0755:usr/lib/chirpwell-server/createdump \
    0600:etc/chirpwell-server/chirpwell-server.env

# What takes the room: the package, then the largest parts of what it installs.
report() {
    local deb="$1" root="$2" lib="$3"
    echo "$(basename "$deb"): $(du -k "$deb" | cut -f1) KiB packed, $(du -sk --exclude=DEBIAN "$root" | cut -f1) KiB installed"
    (
        cd "$root/usr/lib/$lib"
        local runtime framework own native content
        runtime=$(find . -maxdepth 1 -type f \( -name 'System.*.dll' -o -name 'Microsoft.*.dll' -o -name 'mscorlib.dll' -o -name 'netstandard.dll' -o -name 'WindowsBase.dll' \) -printf '%s\n' | awk '{s+=$1} END {print int(s/1024)}')
        native=$(find . -maxdepth 1 -type f \( -name '*.so*' -o -name createdump \) -printf '%s\n' | awk '{s+=$1} END {print int(s/1024)}')
        content=$(du -sk "$root/usr/share/$lib/content" | cut -f1)
        framework=$(du -sk . | cut -f1)
        own=$((framework - runtime - native))
        printf '  %-48s %7d KiB\n' ".NET and ASP.NET Core libraries" "$runtime" \
            "native code (runtime, Skia, SDL, SQLite, ...)" "$native" \
            "Chirpwell and its NuGet libraries" "$own" "lesson content" "$content"
        echo "  largest files:"
        find . "$root/usr/share/$lib/content" -type f -printf '%s %P\n' | sort -rn | awk 'NR <= 6 {printf "    %-46s %7d KiB\n", $2, $1/1024}'
    )
}
echo
report "$out/chirpwell_${version}_amd64.deb" "$app" chirpwell
report "$out/chirpwell-server_${version}_amd64.deb" "$server" chirpwell-server
