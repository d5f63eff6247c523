#!/usr/bin/env bash
# Regenerates the sample lesson content (lesson files, pictures, voices, videos) from the
# catalogue in content/generator. Needs the .NET SDK, espeak-ng, lame, ffmpeg and
# fonts-noto-color-emoji. The same catalogue gives the same bytes.
#
#   content/make-content.sh           rewrite the generated files
#   content/make-content.sh --check   regenerate into a scratch copy and fail if it differs
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
export CHIRPWELL_ARTIFACTS="${CHIRPWELL_ARTIFACTS:-${TMPDIR:-/tmp}/chirpwell-content-build}"

for tool in espeak-ng lame ffmpeg; do
  command -v "$tool" >/dev/null || { echo "make-content: $tool is missing (apt-get install espeak-ng lame ffmpeg)" >&2; exit 1; }
done
[ -f /usr/share/fonts/truetype/noto/NotoColorEmoji.ttf ] \
  || { echo "make-content: the emoji font is missing (apt-get install fonts-noto-color-emoji)" >&2; exit 1; }

dotnet build "$here/generator/ChirpwellContent.csproj" -c Release -nologo -v quiet -clp:ErrorsOnly
run() { dotnet run --no-build -c Release --project "$here/generator/ChirpwellContent.csproj" -- "$1"; }

if [ "${1:-}" = "--check" ]; then
  scratch="$(mktemp -d)"
  trap 'rm -rf "$scratch"' EXIT
  cp "$here/README.md" "$scratch/"
  mkdir "$scratch/generator"
  run "$scratch" >/dev/null
  status=0
  for item in how_to_play.json pronunciation language_transform grammar resources videos; do
    diff -r -q "$here/$item" "$scratch/$item" || status=1
  done
  [ $status -eq 0 ] && echo "make-content: the committed content matches the generator"
  exit $status
fi

run "$here"
