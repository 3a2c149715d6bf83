#!/usr/bin/env bash
# Regenerates the font subsets the desktop host ships, from Debian's Noto packages.
# Run it after the translation table or a displayed string of the game changes; the smoke run's
# glyph check fails until then.
#   apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
#   tools/make-fonts.sh
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/PigPath.Desktop/Fonts
latin=/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
# The python3 on PATH may be another interpreter without fontTools.
py=/usr/bin/python3
for f in "$latin" "$cjk"; do
  [ -f "$f" ] || { echo "missing $f: apt-get install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done
"$py" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }

text=$(mktemp)
chinese=$(mktemp)
trap 'rm -f "$text" "$chinese"' EXIT
"$py" tools/font-text.py > "$text"
"$py" tools/font-text.py --column Chinese > "$chinese"
echo "code points from the game's texts: $(wc -m < "$text")"

# The fixed ranges: ASCII, Latin-1, Latin Extended-A, basic Cyrillic and common punctuation,
# so names typed by players and untranslated strings still draw.
ranges='U+0020-007E,U+00A0-017F,U+0400-045F,U+2010-2027,U+2030-203A,U+20AC,U+2122,U+2190-2193,U+25A0-25CF,U+2605-2606,U+2713'
common=(--no-hinting --layout-features= --name-IDs='*' --name-languages='*' --notdef-outline --drop-tables+=DSIG)

"$py" -m fontTools.subset "$latin" "${common[@]}" --unicodes="$ranges" --text-file="$text" \
  --output-file="$out/NotoSans-Bold-Subset.ttf"
# Face 0 of the collection is the Japanese one; it also holds the hanzi and hangul the table uses.
"$py" -m fontTools.subset "$cjk" --font-number=0 "${common[@]}" --unicodes='U+3000-303F,U+3041-3096,U+30A0-30FF,U+FF01-FF5E' \
  --text-file="$text" --output-file="$out/NotoSansCJK-Bold-Subset.otf"
# Face 2 is the simplified Chinese one: the same code points, drawn the way Chinese readers expect.
# It is used for the Chinese column of the table only.
"$py" -m fontTools.subset "$cjk" --font-number=2 "${common[@]}" --unicodes='U+3000-303F,U+FF01-FF5E' \
  --text-file="$chinese" --output-file="$out/NotoSansCJKsc-Bold-Subset.otf"

# The licence (SIL Open Font License 1.1) travels with the subsets.
cp /usr/share/doc/fonts-noto-core/copyright "$out/NotoSans-LICENSE.txt"
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/NotoSansCJK-LICENSE.txt"
ls -l "$out"
