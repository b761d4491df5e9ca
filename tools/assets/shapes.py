"""Procedural placeholder images, written as SVG text and rasterised by rsvg-convert.

A shape entry has a `kind`; every kind is expanded into a list of layers drawn
bottom to top on a w x h canvas (see README.md for all kinds and layer types).

Bump VERSION when a change here alters existing images, so that
`make_assets.py` regenerates them.
"""

import math
import random

VERSION = 2


# --------------------------------------------------------------------------
# Colours and paints
# --------------------------------------------------------------------------

def colour(c):
    """'#rgb', '#rrggbb' or '#rrggbbaa' -> ('#rrggbb', opacity)."""
    c = c.strip()
    if not c.startswith("#"):
        return c, 1.0
    h = c[1:]
    if len(h) == 3:
        h = "".join(ch * 2 for ch in h)
    if len(h) == 8:
        return "#" + h[:6], int(h[6:], 16) / 255.0
    return "#" + h[:6], 1.0


def _num(v):
    if isinstance(v, float):
        s = ("%.3f" % v).rstrip("0").rstrip(".")
        return s if s not in ("", "-0") else "0"
    return str(v)


class Svg:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self._ids = 0

    def new_id(self, prefix):
        self._ids += 1
        return "%s%d" % (prefix, self._ids)

    def paint(self, fill, attr="fill"):
        """A colour string or a gradient dict -> SVG attribute text."""
        if fill is None or fill == "none":
            return '%s="none"' % attr
        if isinstance(fill, str):
            c, a = colour(fill)
            s = '%s="%s"' % (attr, c)
            if a < 1.0:
                s += ' %s-opacity="%s"' % (attr, _num(a))
            return s
        gid = self.new_id("g")
        stops = fill.get("linear") or fill.get("radial")
        n = len(stops)
        stop_xml = []
        for k, st in enumerate(stops):
            if isinstance(st, list):
                off, col = st
            else:
                off, col = (k / (n - 1) if n > 1 else 0.0), st
            c, a = colour(col)
            stop_xml.append('<stop offset="%s" stop-color="%s" stop-opacity="%s"/>'
                            % (_num(float(off)), c, _num(a)))
        if "linear" in fill:
            d = fill.get("direction", "vertical")
            x2, y2 = {"vertical": (0, 1), "horizontal": (1, 0), "diagonal": (1, 1)}[d]
            self.defs.append('<linearGradient id="%s" x1="0" y1="0" x2="%d" y2="%d">%s</linearGradient>'
                             % (gid, x2, y2, "".join(stop_xml)))
        else:
            self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>'
                             % (gid, _num(float(fill.get("cx", 0.5))), _num(float(fill.get("cy", 0.5))),
                                _num(float(fill.get("r", 0.5))), "".join(stop_xml)))
        return '%s="url(#%s)"' % (attr, gid)

    def style(self, layer):
        parts = [self.paint(layer.get("fill", "#ffffff"))]
        if layer.get("stroke"):
            parts.append(self.paint(layer["stroke"], "stroke"))
            parts.append('stroke-width="%s" stroke-linejoin="round"' % _num(layer.get("stroke_width", 2)))
        if layer.get("opacity", 1.0) != 1.0:
            parts.append('opacity="%s"' % _num(float(layer["opacity"])))
        if layer.get("blur"):
            fid = self.new_id("f")
            self.defs.append('<filter id="%s" x="-50%%" y="-50%%" width="200%%" height="200%%">'
                             '<feGaussianBlur stdDeviation="%s"/></filter>' % (fid, _num(layer["blur"])))
            parts.append('filter="url(#%s)"' % fid)
        if layer.get("clip"):
            parts.append('clip-path="url(#%s)"' % self.clip(layer["clip"]))
        return " ".join(parts)

    def clip(self, c):
        """{'circle': [cx, cy, r]} or {'rect': [x, y, w, h, r]} -> clipPath id."""
        cid = self.new_id("c")
        if "circle" in c:
            cx, cy, r = c["circle"]
            shape = '<circle cx="%s" cy="%s" r="%s"/>' % (_num(cx), _num(cy), _num(r))
        else:
            x, y, w, h, r = (list(c["rect"]) + [0])[:5]
            shape = ('<rect x="%s" y="%s" width="%s" height="%s" rx="%s" ry="%s"/>'
                     % (_num(x), _num(y), _num(w), _num(h), _num(r), _num(r)))
        self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, shape))
        return cid

    def add(self, xml):
        self.body.append(xml)

    def text(self):
        return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
                '<defs>%s</defs>%s</svg>\n'
                % (self.w, self.h, self.w, self.h, "".join(self.defs), "".join(self.body)))


# --------------------------------------------------------------------------
# Layers
# --------------------------------------------------------------------------

def _rect(svg, L):
    x = L.get("x", 0)
    y = L.get("y", 0)
    w = L.get("w", svg.w - x)
    h = L.get("h", svg.h - y)
    r = L.get("r", 0)
    r = min(r, w / 2, h / 2)
    svg.add('<rect x="%s" y="%s" width="%s" height="%s" rx="%s" ry="%s" %s/>'
            % (_num(x), _num(y), _num(w), _num(h), _num(r), _num(r), svg.style(L)))


def _circle(svg, L):
    svg.add('<circle cx="%s" cy="%s" r="%s" %s/>'
            % (_num(L.get("cx", svg.w / 2)), _num(L.get("cy", svg.h / 2)),
               _num(L.get("r", min(svg.w, svg.h) / 2)), svg.style(L)))


def _ellipse(svg, L):
    svg.add('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" %s/>'
            % (_num(L["cx"]), _num(L["cy"]), _num(L["rx"]), _num(L["ry"]), svg.style(L)))


def _points(pts):
    return " ".join("%s,%s" % (_num(float(x)), _num(float(y))) for x, y in pts)


def _star(svg, L):
    cx, cy, r = L.get("cx", svg.w / 2), L.get("cy", svg.h / 2), L.get("r", min(svg.w, svg.h) / 2)
    inner = r * L.get("inner", 0.45)
    n = L.get("points", 5)
    rot = math.radians(L.get("rotate", 0) - 90)
    pts = []
    for k in range(2 * n):
        rr = r if k % 2 == 0 else inner
        a = rot + math.pi * k / n
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    svg.add('<polygon points="%s" %s/>' % (_points(pts), svg.style(L)))


def _polygon(svg, L):
    svg.add('<polygon points="%s" %s/>' % (_points(L["points"]), svg.style(L)))


def _arrow(svg, L):
    """An arrow pointing right inside the box x, y, w, h."""
    x, y = L.get("x", 0), L.get("y", 0)
    w, h = L.get("w", svg.w - x), L.get("h", svg.h - y)
    shaft = L.get("shaft", 0.42)
    head = L.get("head", 0.45)
    top = y + h * (0.5 - shaft / 2)
    bot = y + h * (0.5 + shaft / 2)
    hx = x + w * (1 - head)
    pts = [(x, top), (hx, top), (hx, y), (x + w, y + h / 2), (hx, y + h), (hx, bot), (x, bot)]
    svg.add('<polygon points="%s" %s/>' % (_points(pts), svg.style(L)))


def _wave(svg, L):
    """Fills everything below a sine-shaped line at height y."""
    y = L["y"]
    amp = L.get("amp", 10)
    wl = L.get("wavelength", 200)
    ph = L.get("phase", 0.0)
    pts = [(svg.w, svg.h), (0, svg.h)]
    steps = max(8, int(svg.w / 8))
    for k in range(steps + 1):
        x = svg.w * k / steps
        pts.append((x, y + amp * math.sin(2 * math.pi * (x / wl + ph))))
    svg.add('<polygon points="%s" %s/>' % (_points(pts), svg.style(L)))


def _dots(svg, L):
    """Scattered circles (bubbles, bokeh, pebbles) from a fixed seed."""
    rng = random.Random(L.get("seed", 1))
    ax, ay, aw, ah = L.get("area", [0, 0, svg.w, svg.h])
    rmin, rmax = L.get("r", [4, 12])
    omin, omax = L.get("opacity", [1.0, 1.0])
    for _ in range(L.get("count", 10)):
        d = dict(L)
        d["opacity"] = rng.uniform(omin, omax)
        _circle(svg, dict(d, cx=ax + rng.uniform(0, aw), cy=ay + rng.uniform(0, ah),
                          r=rng.uniform(rmin, rmax)))


def _emoji(svg, L):
    """An emoji from the icon set placed in a box (needs icons passed in)."""
    icon = svg.icons(L["icon"])
    x, y, s = L.get("x", 0), L.get("y", 0), L.get("size", min(svg.w, svg.h))
    svg.add('<svg x="%s" y="%s" width="%s" height="%s" viewBox="%s" opacity="%s">%s</svg>'
            % (_num(x), _num(y), _num(s), _num(s), icon["viewBox"],
               _num(float(L.get("opacity", 1.0))), icon["body"]))


LAYERS = {
    "rect": _rect,
    "circle": _circle,
    "ellipse": _ellipse,
    "star": _star,
    "polygon": _polygon,
    "arrow": _arrow,
    "wave": _wave,
    "dots": _dots,
    "emoji": _emoji,
}


# --------------------------------------------------------------------------
# Kinds: ready-made layer stacks
# --------------------------------------------------------------------------

def _gloss(x, y, w, h, r, strength=0.45):
    """A white highlight over the top half of a rounded box."""
    a = max(0, min(255, int(strength * 255)))
    return {"type": "rect", "x": x + w * 0.06, "y": y + h * 0.07, "w": w * 0.88, "h": h * 0.42,
            "r": max(0, r * 0.8 - h * 0.07),
            "fill": {"linear": ["#ffffff%02x" % a, "#ffffff00"]}}


def kind_solid(e):
    return e["w"], e["h"], [{"type": "rect", "fill": e.get("color", "#ffffff")}]


def kind_soft_circle(e):
    s = e["size"]
    c = colour(e.get("color", "#ffffff"))[0]
    hard = e.get("hardness", 0.3)
    return s, s, [{"type": "circle", "r": s / 2,
                   "fill": {"radial": [[0, c + "ff"], [hard, c + "e0"], [1, c + "00"]]}}]


def kind_rounded_rect(e):
    """Buttons, bars and panels: optional shadow, darker lip, border and gloss."""
    w, h = e["w"], e["h"]
    r = e.get("radius", min(w, h) / 4)
    layers = []
    pad = e.get("shadow_blur", 0) * 2
    lip = e.get("lip", 0)
    bw = e.get("border_width", 0)
    x, y = pad, pad
    bw_, bh_ = w - 2 * pad, h - 2 * pad - lip
    if pad:
        layers.append({"type": "rect", "x": x, "y": y + pad * 0.5, "w": bw_, "h": bh_ + lip, "r": r,
                       "fill": e.get("shadow", "#00000040"), "blur": e["shadow_blur"]})
    if lip:
        layers.append({"type": "rect", "x": x, "y": y + lip, "w": bw_, "h": bh_, "r": r,
                       "fill": e.get("lip_color", "#00000055")})
    body = {"type": "rect", "x": x + bw / 2, "y": y + bw / 2, "w": bw_ - bw, "h": bh_ - bw,
            "r": max(0, r - bw / 2), "fill": e.get("fill", "#ffffff")}
    if bw:
        body.update(stroke=e.get("border", "#00000055"), stroke_width=bw)
    layers.append(body)
    if e.get("inner_border"):
        ib = e["inner_border"]
        inset = bw + ib.get("inset", 6)
        layers.append({"type": "rect", "x": x + inset, "y": y + inset, "w": bw_ - 2 * inset,
                       "h": bh_ - 2 * inset, "r": max(0, r - inset), "fill": "none",
                       "stroke": ib["color"], "stroke_width": ib.get("width", 3)})
    if e.get("gloss"):
        layers.append(_gloss(x + bw, y + bw, bw_ - 2 * bw, bh_ - 2 * bw, max(0, r - bw), e["gloss"]))
    return w, h, layers + e.get("layers", [])


def kind_circle_button(e):
    s = e["size"]
    lip = e.get("lip", 0)
    bw = e.get("border_width", 0)
    r = (s - lip) / 2
    layers = []
    if lip:
        layers.append({"type": "circle", "cx": s / 2, "cy": r + lip, "r": r,
                       "fill": e.get("lip_color", "#00000055")})
    body = {"type": "circle", "cx": s / 2, "cy": r, "r": r - bw / 2, "fill": e.get("fill", "#ffffff")}
    if bw:
        body.update(stroke=e.get("border", "#00000055"), stroke_width=bw)
    layers.append(body)
    if e.get("gloss"):
        a = int(e["gloss"] * 255)
        layers.append({"type": "ellipse", "cx": s / 2, "cy": r * 0.55, "rx": r * 0.62, "ry": r * 0.36,
                       "fill": {"linear": ["#ffffff%02x" % a, "#ffffff00"]}})
    return s, s, layers + e.get("layers", [])


def kind_scene(e):
    return e["w"], e["h"], e["layers"]


KINDS = {
    "solid": kind_solid,
    "soft_circle": kind_soft_circle,
    "rounded_rect": kind_rounded_rect,
    "circle_button": kind_circle_button,
    "scene": kind_scene,
}


def build_svg(entry, icons=None):
    kind = entry.get("kind")
    if kind not in KINDS:
        raise ValueError("unknown shape kind %r (known: %s)" % (kind, ", ".join(sorted(KINDS))))
    w, h, layers = KINDS[kind](entry)
    svg = Svg(w, h)
    svg.icons = icons
    for L in layers:
        t = L.get("type")
        if t not in LAYERS:
            raise ValueError("unknown layer type %r" % t)
        LAYERS[t](svg, L)
    return w, h, svg.text()


__all__ = ["VERSION", "build_svg", "KINDS", "LAYERS"]
