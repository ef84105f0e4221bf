"""Steps of make-fonts.sh that need fontTools: character sets, face extraction,
finishing touches on the subsets, the licence file and a coverage report.

Run with a python3 that can import fontTools (Debian: python3-fonttools).
"""

import argparse
import json
import os
import sys
import unicodedata

from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont

CHINESE_KEY = "zh-Hans"

PRINTABLE_ASCII = [chr(c) for c in range(0x20, 0x7F)]
LATIN_1 = [chr(c) for c in range(0xA0, 0x100)]
LATIN_EXTENDED_A = [chr(c) for c in range(0x100, 0x180)]
# Comma-below letters are the correct Romanian ones; the cedilla forms are
# still common in real-world Romanian text, so both must draw.
ROMANIAN = list("ȘșȚțŞşŢţĂăÂâÎî")
PUNCTUATION = list("–—…“”‘’•×·°★♪←→↑↓")
SANS_FIXED = PRINTABLE_ASCII + LATIN_1 + LATIN_EXTENDED_A + ROMANIAN + PUNCTUATION

HANGUL_RANGES = [
    (0x1100, 0x11FF),  # Jamo
    (0x3130, 0x318F),  # compatibility Jamo
    (0xA960, 0xA97F),  # Jamo extended A
    (0xAC00, 0xD7AF),  # syllables
    (0xD7B0, 0xD7FF),  # Jamo extended B
    (0xFFA0, 0xFFDC),  # half-width Jamo
]
HAN_RANGES = [
    (0x2E80, 0x2FDF),  # radicals
    (0x31C0, 0x31EF),  # strokes
    (0x3400, 0x4DBF),  # extension A
    (0x4E00, 0x9FFF),  # unified ideographs
    (0xF900, 0xFAFF),  # compatibility ideographs
    (0x20000, 0x3FFFF),  # extensions B and later
]
CJK_PUNCTUATION_RANGES = [
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0xFE10, 0xFE1F),  # vertical forms
    (0xFE30, 0xFE4F),  # compatibility forms
    (0xFE50, 0xFE6F),  # small form variants
    (0xFF00, 0xFFEF),  # full-width and half-width forms
]
GENERAL_PUNCTUATION_RANGE = [(0x2000, 0x206F)]

# Player names come from outside the text data (typed, or read from other
# players' score files), so the faces carry what names commonly hold: every
# precomposed Hangul syllable, and the common Simplified Chinese characters.
HANGUL_SYLLABLES = [chr(c) for c in range(0xAC00, 0xD7A4)]


def gb2312_level_1():
    """The 3,755 characters of GB2312 level 1 (rows 16 to 55, sorted by
    reading): the usual set of common Simplified Chinese characters. Row 55
    ends early, so cells the codec cannot decode are simply not characters."""
    found = []
    for row in range(16, 56):
        for cell in range(1, 95):
            try:
                found.append(bytes((0xA0 + row, 0xA0 + cell)).decode("gb2312"))
            except UnicodeDecodeError:
                continue
    return found


COMMON_HAN = gb2312_level_1()
# Drawn in place of a character of another player's name that no face has.
REPLACEMENT = ["\u25A1"]  # WHITE SQUARE


def in_ranges(ch, ranges):
    code = ord(ch)
    return any(low <= code <= high for low, high in ranges)


def is_drawn(ch):
    """Whitespace and control characters never need a glyph."""
    return not ch.isspace() and unicodedata.category(ch) != "Cc"


def warn(message):
    print(f"make-fonts: {message}", file=sys.stderr)


# ---------------------------------------------------------------- text data


def walk_strings(node, chinese, found):
    """Adds (text, is_chinese) for every string value below node."""
    if isinstance(node, str):
        found.append((node, chinese))
    elif isinstance(node, dict):
        for key, value in node.items():
            walk_strings(value, chinese or key == CHINESE_KEY, found)
    elif isinstance(node, list):
        for value in node:
            walk_strings(value, chinese, found)


def read_texts(data_dir):
    """Returns (main_chars, chinese_chars) of every JSON file under data_dir.

    A file that does not parse (someone may be writing it right now) gives
    all of its characters to both sets: too many glyphs beat a missing one.
    """
    main, chinese = set(), set()
    files = 0
    for folder, _, names in sorted(os.walk(data_dir)):
        for name in sorted(names):
            if not name.lower().endswith(".json"):
                continue
            path = os.path.join(folder, name)
            files += 1
            with open(path, encoding="utf-8-sig", errors="replace") as stream:
                raw = stream.read()
            try:
                document = json.loads(raw)
            except json.JSONDecodeError as error:
                warn(f"{path} is not valid JSON ({error}); taking every character in it")
                main.update(raw)
                chinese.update(raw)
                continue
            found = []
            walk_strings(document, False, found)
            for text, is_chinese in found:
                (chinese if is_chinese else main).update(text)
    if files == 0:
        warn(f"no JSON files under {data_dir}; building the fixed character sets only")
    return {c for c in main if is_drawn(c)}, {c for c in chinese if is_drawn(c)}


def cmap_of(path):
    return set(TTFont(path, lazy=True).getBestCmap())


def write_unicodes(path, chars):
    with open(path, "w", encoding="ascii") as stream:
        for ch in sorted(chars):
            stream.write(f"U+{ord(ch):04X}\n")


def collect(args):
    main, chinese = read_texts(args.data)
    everything = main | chinese

    sans = set(SANS_FIXED) | everything
    # What the Latin face will be able to draw once the symbol donors have
    # filled its gaps; the CJK faces pick up whatever is still left.
    sans_covered = cmap_of(args.sans)
    for donor in args.donor:
        sans_covered |= cmap_of(donor)
    sans_drawn = {c for c in sans if ord(c) in sans_covered}

    korean = set(PRINTABLE_ASCII) | set(HANGUL_SYLLABLES)
    korean |= {c for c in everything if in_ranges(c, HANGUL_RANGES + CJK_PUNCTUATION_RANGES)}
    korean |= {c for c in main if c not in sans_drawn}

    chinese_face = set(PRINTABLE_ASCII) | set(COMMON_HAN) | set(REPLACEMENT)
    chinese_face |= {c for c in everything if in_ranges(c, HAN_RANGES + CJK_PUNCTUATION_RANGES)}
    # The Chinese face comes first in its system, so Chinese texts get its
    # full-width quotes and centred ellipsis rather than the Latin ones.
    chinese_face |= {c for c in chinese if in_ranges(c, GENERAL_PUNCTUATION_RANGE)}
    chinese_face |= {c for c in chinese if c not in sans_drawn}

    write_unicodes(os.path.join(args.out, "sans.txt"), sans)
    write_unicodes(os.path.join(args.out, "korean.txt"), korean)
    write_unicodes(os.path.join(args.out, "chinese.txt"), chinese_face)
    print(
        f"make-fonts: {len(main)} characters in main-system texts, {len(chinese)} in Chinese texts; "
        f"asking for {len(sans)} Latin, {len(korean)} Korean, {len(chinese_face)} Chinese"
    )


# ---------------------------------------------------------------- faces


def extract(args):
    collection = TTCollection(args.collection)
    for face in collection.fonts:
        if face["name"].getDebugName(4) == args.face:
            face.save(args.output)
            return
    names = ", ".join(str(f["name"].getDebugName(4)) for f in collection.fonts)
    sys.exit(f"make-fonts: no face named {args.face!r} in {args.collection} (it has: {names})")


def graft_missing(font, donors, wanted):
    """Copies into font the glyphs for wanted characters that only a donor has."""
    cmap = font.getBestCmap()
    order = list(font.getGlyphOrder())
    glyf = font["glyf"]
    grafted = []
    for code in sorted(wanted):
        if code in cmap:
            continue
        for donor in donors:
            source_name = donor.getBestCmap().get(code)
            if source_name is None:
                continue
            glyph_set = donor.getGlyphSet()
            recording = DecomposingRecordingPen(glyph_set)
            glyph_set[source_name].draw(recording)
            scale = font["head"].unitsPerEm / donor["head"].unitsPerEm
            pen = TTGlyphPen(None)
            recording.replay(TransformPen(pen, (scale, 0, 0, scale, 0, 0)))
            name = f"uni{code:04X}" if code <= 0xFFFF else f"u{code:05X}"
            while name in glyf:
                name += ".graft"
            glyph = pen.glyph()
            order.append(name)
            font.setGlyphOrder(order)
            glyf.glyphOrder = order
            glyf[name] = glyph
            glyph.recalcBounds(glyf)
            advance = round(donor["hmtx"][source_name][0] * scale)
            font["hmtx"][name] = (advance, getattr(glyph, "xMin", 0))
            for table in font["cmap"].tables:
                if table.isUnicode() and (code <= 0xFFFF or table.format in (12, 13)):
                    table.cmap[code] = name
            grafted.append(chr(code))
            break
    return grafted


def rename(font, family, postscript):
    """Gives the subset its own name so it never passes for the full font."""
    names = font["name"]
    for record in list(names.names):
        if record.nameID in (1, 3, 4, 6, 16, 17):
            names.removeNames(nameID=record.nameID)
    names.setName(family, 1, 3, 1, 0x409)
    names.setName(f"{postscript};subset", 3, 3, 1, 0x409)
    names.setName(f"{family} Bold", 4, 3, 1, 0x409)
    names.setName(postscript, 6, 3, 1, 0x409)
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [postscript]
        top = cff.topDictIndex[0]
        for attribute, value in (("FullName", f"{family} Bold"), ("FamilyName", family)):
            if hasattr(top, attribute):
                setattr(top, attribute, value)


def finish(args):
    # A fixed time stamp keeps an unchanged rebuild byte-identical.
    font = TTFont(args.input, recalcTimestamp=False)
    font["head"].modified = font["head"].created
    if args.donor:
        donors = [TTFont(path) for path in args.donor]
        with open(args.wanted, encoding="ascii") as stream:
            wanted = {int(line.strip()[2:], 16) for line in stream if line.strip()}
        grafted = graft_missing(font, donors, wanted)
        if grafted:
            print(f"make-fonts: {args.family}: took {' '.join(grafted)} from the symbol fonts")
    rename(font, args.family, args.postscript)
    font.save(args.output)


# ---------------------------------------------------------------- licence


def debian_paragraphs(path):
    """Parses a machine-readable Debian copyright file into field dicts."""
    paragraphs, current, field = [], {}, None
    with open(path, encoding="utf-8") as stream:
        for line in stream.read().splitlines():
            if not line.strip():
                if current:
                    paragraphs.append(current)
                current, field = {}, None
            elif line[0] in " \t" and field:
                text = line.strip()
                current[field].append("" if text == "." else text)
            else:
                field, _, value = line.partition(":")
                current[field] = [value.strip()]
    if current:
        paragraphs.append(current)
    return paragraphs


def license_text(args):
    copyrights, licence = [], None
    for label, path in ((args.core_label, args.core), (args.cjk_label, args.cjk)):
        for paragraph in debian_paragraphs(path):
            if paragraph.get("Files", [""])[0] == "*":
                holders = [line for line in paragraph.get("Copyright", []) if line]
                copyrights.append((label, holders))
            name = paragraph.get("License", [""])[0]
            body = paragraph.get("License", [])[1:]
            if "Files" not in paragraph and name in ("OFL-1.1", "SIL-1.1") and body:
                # Prefer the copy that carries the licence's own title line.
                if licence is None or "SIL OPEN FONT LICENSE" in "\n".join(body[:3]):
                    licence = body
    if licence is None:
        sys.exit("make-fonts: no SIL Open Font License text found in the Debian copyright files")
    lines = [
        "The fonts in this folder are subsets of Noto fonts, renamed, from Debian's packages.",
        "",
    ]
    for label, holders in copyrights:
        lines.append(f"{label}:")
        lines.extend(f"  Copyright {holder}" for holder in holders)
        lines.append("")
    for path in args.font:
        notice = TTFont(path, lazy=True)["name"].getDebugName(0)
        if notice:
            lines.append(f"{os.path.basename(path)} carries: {notice}")
    lines.append("")
    lines.append("They are licensed under the SIL Open Font License, Version 1.1, as follows.")
    lines.append("")
    while licence and licence[0] == "":
        licence = licence[1:]
    lines.extend(licence)
    with open(args.output, "w", encoding="utf-8") as stream:
        stream.write("\n".join(lines).rstrip() + "\n")


# ---------------------------------------------------------------- report


def report(args):
    main, chinese = read_texts(args.data)
    systems = (("main", args.main, main), ("Chinese", args.chinese, chinese))
    faulty = False
    for label, fonts, chars in systems:
        covered = set()
        for path in fonts.split(","):
            covered |= cmap_of(path)
        missing = sorted(c for c in chars if ord(c) not in covered)
        if missing:
            faulty = True
            listed = " ".join(f"{c} (U+{ord(c):04X})" for c in missing)
            warn(f"the {label} font system cannot draw: {listed}")
    if faulty:
        sys.exit(1)
    print("make-fonts: every character of the text data has a glyph in its font system")


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    steps = parser.add_subparsers(dest="step", required=True)

    step = steps.add_parser("collect")
    step.add_argument("--data", required=True)
    step.add_argument("--sans", required=True)
    step.add_argument("--donor", action="append", default=[])
    step.add_argument("--out", required=True)
    step.set_defaults(run=collect)

    step = steps.add_parser("extract")
    step.add_argument("collection")
    step.add_argument("face")
    step.add_argument("output")
    step.set_defaults(run=extract)

    step = steps.add_parser("finish")
    step.add_argument("input")
    step.add_argument("output")
    step.add_argument("--family", required=True)
    step.add_argument("--postscript", required=True)
    step.add_argument("--donor", action="append", default=[])
    step.add_argument("--wanted")
    step.set_defaults(run=finish)

    step = steps.add_parser("license")
    step.add_argument("--core", required=True)
    step.add_argument("--core-label", required=True)
    step.add_argument("--cjk", required=True)
    step.add_argument("--cjk-label", required=True)
    step.add_argument("--font", action="append", default=[])
    step.add_argument("output")
    step.set_defaults(run=license_text)

    step = steps.add_parser("report")
    step.add_argument("--data", required=True)
    step.add_argument("--main", required=True)
    step.add_argument("--chinese", required=True)
    step.set_defaults(run=report)

    args = parser.parse_args()
    args.run(args)


if __name__ == "__main__":
    main()
