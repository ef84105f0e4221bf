#!/usr/bin/env bash
# Rebuilds the fonts in content/fonts/ from Debian's Noto fonts, subset to the
# fixed character sets (Latin, and for player names every Hangul syllable and
# the common Simplified Chinese characters) plus every character of the JSON
# text data under content/data/. Safe to re-run at any time; an unchanged input gives
# byte-identical fonts. Installs nothing: it names the apt packages it lacks.
#
# Usage: bash tools/fonts/make-fonts.sh   (PYTHON=... picks the interpreter)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
data="$root/content/data"
out="$root/content/fonts"
helper="$here/make_fonts.py"

noto="/usr/share/fonts/truetype/noto"
sans="$noto/NotoSans-Bold.ttf"
# Noto Sans has no stars, notes or arrows; its symbol companions do.
symbols="$noto/NotoSansSymbols-Bold.ttf"
symbols2="$noto/NotoSansSymbols2-Regular.ttf"
cjk="/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
core_copyright="/usr/share/doc/fonts-noto-core/copyright"
cjk_copyright="/usr/share/doc/fonts-noto-cjk/copyright"

missing=()
for file in "$sans" "$symbols" "$symbols2" "$core_copyright"; do
    [[ -f "$file" ]] || { missing+=(fonts-noto-core); break; }
done
for file in "$cjk" "$cjk_copyright"; do
    [[ -f "$file" ]] || { missing+=(fonts-noto-cjk); break; }
done

# pyenv and virtualenvs often shadow the system python3, which is the one
# Debian's python3-fonttools is installed for.
python=""
for candidate in ${PYTHON:-} python3 /usr/bin/python3; do
    if command -v "$candidate" >/dev/null 2>&1 \
        && "$candidate" -c 'import fontTools.subset' >/dev/null 2>&1; then
        python="$candidate"
        break
    fi
done
[[ -n "$python" ]] || missing+=(python3-fonttools)

if ((${#missing[@]} > 0)); then
    echo "make-fonts: missing Debian packages; install them with:" >&2
    echo "  sudo apt-get install ${missing[*]}" >&2
    exit 1
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() { "$python" "$helper" "$@"; }

subset() {
    # Hinting is dropped: the game rasterises with its own scaler, which
    # ignores it, and it is a large share of every file.
    "$python" -m fontTools.subset "$1" \
        --unicodes-file="$2" \
        --output-file="$3" \
        --no-hinting \
        --layout-features='kern' \
        --name-IDs=0,1,2,3,4,5,6,13,14 \
        --notdef-outline
}

run collect --data "$data" --sans "$sans" --donor "$symbols" --donor "$symbols2" --out "$work"

run extract "$cjk" "Noto Sans CJK KR Bold" "$work/kr-face.otf"
run extract "$cjk" "Noto Sans CJK SC Bold" "$work/sc-face.otf"

subset "$sans" "$work/sans.txt" "$work/sans-subset.ttf"
subset "$work/kr-face.otf" "$work/korean.txt" "$work/kr-subset.otf"
subset "$work/sc-face.otf" "$work/chinese.txt" "$work/sc-subset.otf"

mkdir -p "$work/out"
run finish "$work/sans-subset.ttf" "$work/out/GristmawSans.ttf" \
    --family "Gristmaw Sans" --postscript "GristmawSans-Bold" \
    --donor "$symbols" --donor "$symbols2" --wanted "$work/sans.txt"
run finish "$work/kr-subset.otf" "$work/out/GristmawKorean.otf" \
    --family "Gristmaw Korean" --postscript "GristmawKorean-Bold"
run finish "$work/sc-subset.otf" "$work/out/GristmawChinese.otf" \
    --family "Gristmaw Chinese" --postscript "GristmawChinese-Bold"
run license --core "$core_copyright" --core-label "Noto Sans, Noto Sans Symbols, Noto Sans Symbols 2 (fonts-noto-core)" \
    --cjk "$cjk_copyright" --cjk-label "Noto Sans CJK KR and SC (fonts-noto-cjk)" \
    --font "$work/out/GristmawSans.ttf" --font "$work/out/GristmawKorean.otf" \
    --font "$work/out/GristmawChinese.otf" \
    "$work/out/LICENSE-OFL.txt"

# Replace the committed files only once every step has worked.
mkdir -p "$out"
for file in GristmawSans.ttf GristmawKorean.otf GristmawChinese.otf LICENSE-OFL.txt; do
    mv -f "$work/out/$file" "$out/$file"
done
for file in GristmawSans.ttf GristmawKorean.otf GristmawChinese.otf; do
    printf 'make-fonts: %-20s %8d bytes\n' "$file" "$(stat -c %s "$out/$file")"
done

run report --data "$data" \
    --main "$out/GristmawSans.ttf,$out/GristmawKorean.otf" \
    --chinese "$out/GristmawChinese.otf,$out/GristmawSans.ttf"
