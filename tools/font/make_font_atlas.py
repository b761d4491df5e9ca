#!/usr/bin/python3
"""Renders the game's font into a glyph atlas the engine's Text draws from.

Output: assets/fonts/quicksand.png (white glyphs, coverage in alpha) and assets/fonts/quicksand.json
(line metrics, one entry per glyph, kerning pairs). Run from anywhere: paths are relative to the repo.
Needs Python 3 with Pillow (Debian: python3-pil). The output is committed, so the game never runs this.
"""
import json
import os
import sys

from PIL import Image, ImageDraw, ImageFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
FONT_PATH = os.path.join(ROOT, "assets", "fonts", "Quicksand-Bold.ttf")
OUT_PNG = os.path.join(ROOT, "assets", "fonts", "quicksand.png")
OUT_JSON = os.path.join(ROOT, "assets", "fonts", "quicksand.json")
SIZE = 56      # pixel size the atlas is drawn at; texts scale from it
PADDING = 2    # empty pixels around every glyph so bilinear sampling never bleeds
ATLAS_WIDTH = 1024


def wanted_code_points():
    cps = list(range(0x20, 0x7F))                       # printable ASCII
    cps += [c for c in range(0xA1, 0x100) if c != 0xAD]  # Latin-1 letters and signs (no soft hyphen)
    cps += [0x2018, 0x2019, 0x201C, 0x201D,              # curly quotes
            0x2013, 0x2014,                              # en and em dash
            0x2026, 0x2022, 0x2122,                      # ellipsis, bullet, trade mark
            0x2605, 0x2606, 0x2665, 0x266A, 0x2713,      # star, hollow star, heart, note, tick: kept only when present
            0x2190, 0x2192]                              # arrows
    return cps


def has_glyph(font, ch, notdef_mask):
    """Pillow offers no character map lookup, so a glyph that draws exactly like the missing-glyph box is missing."""
    if ch == " ":
        return True
    mask = font.getmask(ch)
    if mask.size == (0, 0) or mask.getbbox() is None:
        return False
    return not (mask.size == notdef_mask.size and bytes(mask) == bytes(notdef_mask))


def main():
    if not os.path.exists(FONT_PATH):
        sys.exit(f"missing {FONT_PATH}: install fonts-quicksand and copy Quicksand-Bold.ttf with its OFL.txt")
    font = ImageFont.truetype(FONT_PATH, SIZE)
    ascent, descent = font.getmetrics()
    notdef = font.getmask("\uE000")

    glyphs = []
    for cp in wanted_code_points():
        ch = chr(cp)
        if not has_glyph(font, ch, notdef):
            print(f"skip U+{cp:04X}: not in the font")
            continue
        advance = font.getlength(ch)
        left, top, right, bottom = font.getbbox(ch, anchor="ls")  # relative to the pen on the baseline, y down
        cell = None
        if right > left and bottom > top:
            # Draw loosely, then crop to the ink so the atlas holds no empty bearings.
            margin = 4
            loose = Image.new("L", (right - left + 2 * margin, bottom - top + 2 * margin), 0)
            ImageDraw.Draw(loose).text((margin - left, margin - top), ch, font=font, fill=255, anchor="ls")
            ink = loose.getbbox()
            if ink is not None:
                x0, y0, x1, y1 = ink
                cell = Image.new("L", (x1 - x0 + 2 * PADDING, y1 - y0 + 2 * PADDING), 0)
                cell.paste(loose.crop(ink), (PADDING, PADDING))
                left, top = left - margin + x0, top - margin + y0
        glyphs.append({"cp": cp, "advance": advance, "left": left, "top": top, "cell": cell})

    # Shelf packing, tallest first, so rows waste little.
    order = sorted([g for g in glyphs if g["cell"] is not None], key=lambda g: (-g["cell"].height, g["cp"]))
    x = y = row_h = 0
    for g in order:
        cw, ch_ = g["cell"].size
        if x + cw > ATLAS_WIDTH:
            x, y, row_h = 0, y + row_h, 0
        g["x"], g["y"] = x, y
        x += cw
        row_h = max(row_h, ch_)
    height = 1
    while height < y + row_h:
        height *= 2

    alpha = Image.new("L", (ATLAS_WIDTH, height), 0)
    for g in order:
        alpha.paste(g["cell"], (g["x"], g["y"]))
    atlas = Image.new("RGBA", (ATLAS_WIDTH, height), (255, 255, 255, 0))
    atlas.putalpha(alpha)
    atlas.save(OUT_PNG, optimize=True)

    entries = []
    for g in glyphs:
        e = {"cp": g["cp"], "advance": round(g["advance"], 3)}
        if g["cell"] is not None:
            cw, ch_ = g["cell"].size
            # Atlas rect in image pixels (origin top left); offsets place the padded cell's top-left corner
            # relative to the pen on the baseline, with y up.
            e.update({"x": g["x"], "y": g["y"], "w": cw, "h": ch_,
                      "ox": g["left"] - PADDING, "oy": -g["top"] + PADDING})
        entries.append(e)

    letters = [chr(c) for c in range(0x20, 0x7F)]
    kerning = []
    for a in letters:
        for b in letters:
            k = font.getlength(a + b) - font.getlength(a) - font.getlength(b)
            if abs(k) >= 0.5:
                kerning.append([ord(a), ord(b), round(k, 2)])

    data = {"name": "Quicksand Bold", "size": SIZE, "padding": PADDING,
            "ascent": ascent, "descent": descent, "lineHeight": ascent + descent,
            "atlasWidth": ATLAS_WIDTH, "atlasHeight": height,
            "glyphs": entries, "kerning": kerning}
    with open(OUT_JSON, "w", encoding="utf-8") as f:
        json.dump(data, f, separators=(",", ":"))
        f.write("\n")
    print(f"{len(entries)} glyphs, {len(kerning)} kerning pairs, atlas {ATLAS_WIDTH}x{height} -> {OUT_PNG}")


if __name__ == "__main__":
    main()
