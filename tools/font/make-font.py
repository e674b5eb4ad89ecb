#!/usr/bin/python3
"""Cuts the CJK font subset the game draws its text with.

The subset holds printable ASCII, every character listed in tools/font/chars.txt (the game's
texts) and every non-ASCII character that appears in a string or char literal of src/**/*.cs.
Run it again whenever the game gains a text with a new character; the desktop tests fail until
the committed font covers every literal.

Needs Debian's fonts-wqy-microhei and python3-fonttools (apt-get install -y fonts-wqy-microhei
python3-fonttools).
"""
import pathlib
import subprocess
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE_FONT = pathlib.Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
SOURCE_LICENCE = pathlib.Path("/usr/share/doc/fonts-wqy-microhei/copyright")
OUT_FONT = ROOT / "assets/fonts/quorvex-cjk.ttf"
OUT_CHARS = ROOT / "assets/fonts/quorvex-cjk.chars.txt"
OUT_LICENCE = ROOT / "assets/fonts/LICENSE-wqy-microhei.txt"


def literal_characters(text):
    """Characters inside C# string and char literals, comments skipped (a small tokenizer)."""
    found = []
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if text.startswith("//", i):
            i = text.find("\n", i)
            i = n if i < 0 else i
        elif text.startswith("/*", i):
            i = text.find("*/", i + 2)
            i = n if i < 0 else i + 2
        elif text.startswith('"""', i):
            start = i
            while i < n and text[i] == '"':
                i += 1
            quotes = text[start:i]
            end = text.find(quotes, i)
            end = n if end < 0 else end
            found.append(text[i:end])
            i = end + len(quotes)
        elif c == '"':
            verbatim = i > 0 and text[i - 1] == "@" or i > 1 and text[i - 2:i] in ("@$", "$@")
            i += 1
            start = i
            while i < n:
                if verbatim and text.startswith('""', i):
                    i += 2
                elif not verbatim and text[i] == "\\":
                    i += 2
                elif text[i] == '"' or (not verbatim and text[i] == "\n"):
                    break
                else:
                    i += 1
            found.append(text[start:i])
            i += 1
        elif c == "'":
            end = i + 1
            while end < n and end - i < 12 and text[end] != "'":
                end += 2 if text[end] == "\\" else 1
            if end < n and text[end] == "'":
                found.append(text[i + 1:end])
                i = end + 1
            else:
                i += 1
        else:
            i += 1
    return "".join(found)


def main():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars.update(ch for ch in (ROOT / "tools/font/chars.txt").read_text(encoding="utf-8") if not ch.isspace())
    for source in sorted((ROOT / "src").rglob("*.cs")):
        if "/obj/" in source.as_posix() or "/bin/" in source.as_posix():
            continue
        chars.update(ch for ch in literal_characters(source.read_text(encoding="utf-8")) if ord(ch) > 0x7E)
    chars.discard("\ufeff")
    ordered = "".join(sorted(chars))

    OUT_FONT.parent.mkdir(parents=True, exist_ok=True)
    text_file = OUT_FONT.parent / ".subset-chars.tmp"
    text_file.write_text(ordered, encoding="utf-8")
    try:
        subprocess.run([sys.executable, "-m", "fontTools.subset", str(SOURCE_FONT), "--font-number=0",
                        f"--text-file={text_file}", f"--output-file={OUT_FONT}",
                        "--layout-features=*", "--no-hinting", "--desubroutinize"], check=True)
    finally:
        text_file.unlink(missing_ok=True)

    # The chars file lists exactly the code points the subset kept, one per line, for the loader.
    from fontTools.ttLib import TTFont
    cmap = TTFont(str(OUT_FONT)).getBestCmap()
    missing = [ch for ch in ordered if ord(ch) not in cmap and ch != " "]
    OUT_CHARS.write_text("".join(f"{cp}\n" for cp in sorted(cmap)), encoding="ascii")
    OUT_LICENCE.write_text(
        "The font quorvex-cjk.ttf is a subset of WenQuanYi Micro Hei (fonts-wqy-microhei),\n"
        "used under the Apache License 2.0 (the font is dual-licensed Apache-2.0 or GPL-3+ with\n"
        "the font exception; this project takes it under Apache-2.0). The Debian copyright\n"
        "file of the package follows.\n\n" + SOURCE_LICENCE.read_text(encoding="utf-8"), encoding="utf-8")
    print(f"{OUT_FONT.relative_to(ROOT)}: {len(cmap)} code points, {OUT_FONT.stat().st_size} bytes")
    if missing:
        print("characters the source font lacks: " + "".join(missing), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
