"""Prints every character the game can show: the translation table and the string literals of
the game and the desktop host (their names, labels and demo lines)."""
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


table = root / "src/PigPath.Game/Content/Data/Translations.json"
if table.exists():
    walk(json.loads(table.read_text(encoding="utf-8-sig")))
else:
    print(f"note: {table} not found, only literals are used", file=sys.stderr)

literal = re.compile(r'"((?:[^"\\\n]|\\.)*)"')
for folder in ("src/PigPath.Game", "src/PigPath.Desktop"):
    for path in sorted((root / folder).rglob("*.cs")):
        if "/obj/" in str(path) or "/bin/" in str(path):
            continue
        for m in literal.finditer(path.read_text(encoding="utf-8-sig")):
            chars.update(m.group(1))

chars = {c for c in chars if c.isprintable() or c == " "}
sys.stdout.write("".join(sorted(chars)))
