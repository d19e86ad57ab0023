"""Writes the balance data of every table to assets/Json/ (run by hand; the JSON files are what ships).

python3 tools/tablegen/gen.py
"""
import json
import os

from schema import TABLES

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "assets", "Json")

DEFAULT = {"i": 1, "l": 1, "f": 1.0, "ft": 1, "s": "", "list": "1"}


def placeholder(fields):
    return [{key: DEFAULT[kind] for _, key, kind in fields}]


def build_all():
    import balance
    out = {}
    for cls, source, row, keyf, dic, lookup, kind, fields in TABLES:
        maker = getattr(balance, source, None)
        out[source] = maker() if maker else placeholder(fields)
        keys = [k for _, k, _ in fields]
        for i, r in enumerate(out[source]):
            missing = [k for k in keys if k not in r]
            if missing:
                raise SystemExit(f"{source} row {i} lacks {missing}")
            out[source][i] = {k: r[k] for k in keys}
    return out


def write(tables):
    os.makedirs(OUT, exist_ok=True)
    for source, rows in tables.items():
        with open(os.path.join(OUT, source + ".json"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write("[\n")
            fh.write(",\n".join(json.dumps(r, ensure_ascii=False, separators=(",", ":")) for r in rows))
            fh.write("\n]\n")


if __name__ == "__main__":
    t = build_all()
    write(t)
    print(f"wrote {len(t)} sources, {sum(len(r) for r in t.values())} rows to {os.path.normpath(OUT)}")
