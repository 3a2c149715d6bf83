"""Prints every character the game can show: the translation table and the string literals of
the game and the desktop host (their names, labels and demo lines). With --column NAME, only the
characters of that column of the table (e.g. Chinese, for the font with Chinese glyph forms)."""
import json
import pathlib
import re
import sys

root = pathlib.Path(__file__).resolve().parent.parent
chars = set()


def walk(value):
    if isinstance(value, str):
        chars.update(value)
    elif isinstance(value, list):
        for v in value:
            walk(v)
    elif isinstance(value, dict):
        for v in value.values():
            walk(v)


column = sys.argv[2] if len(sys.argv) > 2 and sys.argv[1] == "--column" else None

table = root / "src/PigPath.Game/Content/Data/Translations.json"
if table.exists():
    rows = json.loads(table.read_text(encoding="utf-8-sig"))
    if column is not None:
        for row in rows if isinstance(rows, list) else []:
            if isinstance(row, dict) and isinstance(row.get(column), str):
                chars.update(row[column])
    else:
        walk(rows)
else:
    print(f"note: {table} not found, only literals are used", file=sys.stderr)

literal = re.compile(r'"((?:[^"\\\n]|\\.)*)"')
for folder in ("src/PigPath.Game", "src/PigPath.Desktop"):
    for path in sorted((root / folder).rglob("*.cs")):
        if "/obj/" in str(path) or "/bin/" in str(path):
            continue
        for m in literal.finditer(path.read_text(encoding="utf-8-sig")):
            # For one column, only the Han characters of literals (lines written in that script).
            chars.update(c for c in m.group(1) if column is None or "\u3400" <= c <= "\u9fff")

chars = {c for c in chars if c.isprintable() or c == " "}
sys.stdout.write("".join(sorted(chars)))
