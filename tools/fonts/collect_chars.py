#!/usr/bin/python3
"""Prints, for one font group, the code points its subset must keep (pyftsubset --unicodes syntax).

The characters come from the game's source texts (every .cs file under src/Plankora.Game and the text
resources under assets/Resources), from extra-chars.txt, and from any extra text files named on the
command line. Latin, Cyrillic and Thai keep whole blocks so that a new text rarely needs a new subset;
CJK and Hangul keep only the characters in use, because their fonts are large. Symbols in use that Noto Sans
lacks (arrows, maths) come from the CJK font, which has them.
"""

import pathlib
import sys

from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
LATIN_SOURCE = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"

LATIN_RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1
    (0x0100, 0x024F),  # Latin Extended A and B: Polish, Vietnamese horn letters
    (0x0300, 0x036F),  # combining diacritics
    (0x0400, 0x04FF),  # Cyrillic
    (0x1E00, 0x1EFF),  # Latin Extended Additional: Vietnamese
    (0x2000, 0x206F),  # general punctuation
    (0x20A0, 0x20CF),  # currency symbols
    (0x2100, 0x2122),  # letterlike (numero, trade mark)
    (0x2190, 0x2193),  # arrows
    (0x2212, 0x2212),  # minus
    (0x2264, 0x2265),  # less/greater or equal
    (0x25CC, 0x25CC),  # dotted circle, for marks shown alone
]

THAI_RANGES = [
    (0x0020, 0x0020),
    (0x00A0, 0x00A0),
    (0x0E00, 0x0E7F),
    (0x200B, 0x200D),
    (0x25CC, 0x25CC),
]

CJK_RANGES = [
    (0x0020, 0x0020),
    (0x3000, 0x303F),  # CJK punctuation
    (0x3040, 0x30FF),  # hiragana and katakana
    (0xFF01, 0xFF5E),  # full-width forms
]


def is_cjk(cp: int) -> bool:
    return (0x2E80 <= cp <= 0x9FFF or 0xAC00 <= cp <= 0xD7AF or 0x1100 <= cp <= 0x11FF
            or 0x3130 <= cp <= 0x318F or 0xF900 <= cp <= 0xFAFF or 0xFF00 <= cp <= 0xFFEF)


def is_thai(cp: int) -> bool:
    return 0x0E00 <= cp <= 0x0E7F


def source_texts(extra_files):
    sources = list((ROOT / "src" / "Plankora.Game").rglob("*.cs"))
    resources = ROOT / "assets" / "Resources"
    if resources.is_dir():
        sources += [p for p in resources.rglob("*") if p.suffix in (".json", ".txt")]
    for path in sources:
        if "/bin/" not in str(path) and "/obj/" not in str(path):
            yield path.read_text(encoding="utf-8")
    for line in (ROOT / "tools" / "fonts" / "extra-chars.txt").read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            yield line
    for name in extra_files:
        yield pathlib.Path(name).read_text(encoding="utf-8")


def used_code_points(extra_files):
    used = set()
    for text in source_texts(extra_files):
        used.update(ord(c) for c in text if ord(c) > 0x7E)
    return used


def expand(ranges):
    return {cp for lo, hi in ranges for cp in range(lo, hi + 1)}


def main():
    group, extra_files = sys.argv[1], sys.argv[2:]
    used = used_code_points(extra_files)
    if group == "latin":
        keep = expand(LATIN_RANGES) | {cp for cp in used if not is_cjk(cp) and not is_thai(cp)}
    elif group == "thai":
        keep = expand(THAI_RANGES)
    elif group == "cjk":
        latin = TTFont(LATIN_SOURCE).getBestCmap()
        keep = expand(CJK_RANGES) | {cp for cp in used if is_cjk(cp) or (cp not in latin and not is_thai(cp))}
    else:
        sys.exit(f"unknown group {group}")
    print(",".join(f"U+{cp:04X}" for cp in sorted(keep)))


if __name__ == "__main__":
    main()
