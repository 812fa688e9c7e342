"""Helper for make-font.sh.

font-characters.py CONTENT_DIR            prints every character the font must hold: all text in CONTENT_DIR's
                                          *.json and *.txt files, and whole scripts for typed names: Latin,
                                          Cyrillic, kana, Hangul, the common Han characters, CJK and
                                          full-width punctuation (the interface's symbols are in fonts/symbols.txt).
font-characters.py --rename FILE NAME W   renames the cut font's family, as the OFL asks of modified fonts.
"""
import json
import pathlib
import sys

BLOCKS = [
    (0x20, 0x7E),      # printable ASCII
    (0xA0, 0x24F),     # Latin-1, Latin Extended-A and -B (œ, ş, ł, ș ... in player names)
    (0x1E00, 0x1EFF),  # Latin Extended Additional
    (0x400, 0x52F),    # Cyrillic and its supplement
    (0x2010, 0x2027),  # dashes, quotes, bullet, ellipsis
    (0x3000, 0x303F),  # CJK punctuation
    (0x3040, 0x30FF),  # hiragana and katakana
    (0x3130, 0x318F),  # Hangul compatibility jamo
    (0x31F0, 0x31FF),  # katakana phonetic extensions
    (0xAC00, 0xD7A3),  # Hangul syllables
    (0xFF01, 0xFF9F),  # full-width forms and half-width katakana
]

# The common Han characters: those of the national standards for everyday text, GB 2312 (simplified Chinese),
# JIS X 0208 (Japanese) and Big5's frequent set (traditional Chinese), read from Python's own codecs.
HAN_TABLES = [
    ("gb2312", range(0xB0, 0xF8), range(0xA1, 0xFF)),
    ("euc_jp", range(0xB0, 0xF5), range(0xA1, 0xFF)),
    ("big5", range(0xA4, 0xC7), [*range(0x40, 0x7F), *range(0xA1, 0xFF)]),
]


def common_han() -> set:
    han = set()
    for codec, leads, trails in HAN_TABLES:
        for lead in leads:
            for trail in trails:
                try:
                    c = bytes([lead, trail]).decode(codec)
                except UnicodeDecodeError:
                    continue
                if len(c) == 1 and 0x4E00 <= ord(c) <= 0x9FFF:
                    han.add(c)
    return han


def characters(content: pathlib.Path) -> str:
    chars = set()
    for lo, hi in BLOCKS:
        chars.update(chr(c) for c in range(lo, hi + 1))
    chars.update(common_han())
    for path in sorted(content.rglob("*.txt")):
        chars.update(path.read_text(encoding="utf-8"))
    for path in sorted(content.rglob("*.json")):
        chars.update("".join(strings(json.loads(path.read_text(encoding="utf-8")))))
    return "".join(sorted(c for c in chars if c.isprintable() and not c.isspace() or c == " "))


def strings(node):
    """Every key and string value in a parsed JSON document, escapes decoded."""
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for key, value in node.items():
            yield key
            yield from strings(value)
    elif isinstance(node, list):
        for value in node:
            yield from strings(value)


def rename(path: str, family: str, weight: str) -> None:
    from fontTools.ttLib import TTFont
    font = TTFont(path, recalcTimestamp=False)  # the same texts give the same bytes
    names = {1: family, 2: weight, 3: f"{family} {weight}", 4: f"{family} {weight}",
             6: f"{family.replace(' ', '')}-{weight}", 16: family, 17: weight}
    for record in list(font["name"].names):
        if record.nameID in names:
            font["name"].setName(names[record.nameID], record.nameID, record.platformID, record.platEncID, record.langID)
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [names[6]]
        top = cff.topDictIndex[0]
        top.FullName, top.FamilyName = names[4], family
    font.save(path)


if __name__ == "__main__":
    if sys.argv[1] == "--rename":
        rename(*sys.argv[2:5])
    else:
        sys.stdout.write(characters(pathlib.Path(sys.argv[1])))
