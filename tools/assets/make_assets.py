#!/usr/bin/env python3
"""Generates the game's placeholder art and sound from tools/assets/manifest.json.

    python3 tools/assets/make_assets.py            # build what is missing or changed
    python3 tools/assets/make_assets.py --force    # rebuild everything
    python3 tools/assets/make_assets.py --only 'resources/UI/*'
    python3 tools/assets/make_assets.py --check    # exit 1 if anything is out of date

Outputs go under assets/ (paths in the manifest are relative to it). What each
output was built from is remembered in tools/assets/stamps.json, so unchanged
entries are skipped. Every step is deterministic: the same manifest, tool
versions and package versions give byte-identical files.

Needs (installed on demand when running as root): Debian packages librsvg2-bin,
pngquant, optipng, vorbis-tools, espeak-ng, fonts-quicksand; and the npm package
listed in tools/assets/package.json (installed into tools/assets/node_modules).
"""

import argparse
import csv
import io
import concurrent.futures
import fnmatch
import hashlib
import json
import os
import shutil
import subprocess
import sys
import tempfile
import zlib

TOOL_DIR = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(TOOL_DIR))
ASSETS = os.path.join(ROOT, "assets")
MANIFEST = os.path.join(TOOL_DIR, "manifest.json")
STAMPS = os.path.join(TOOL_DIR, "stamps.json")
ICON_PACKAGE = "@iconify-json/fluent-emoji-flat"
ICON_DIR = os.path.join(TOOL_DIR, "node_modules", *ICON_PACKAGE.split("/"))

sys.path.insert(0, TOOL_DIR)
import shapes  # noqa: E402
import synth  # noqa: E402

SECTIONS = ["files", "emoji", "shapes", "sfx", "music", "voice"]

# Bump one of these when a change in this file alters that section's output.
VERSIONS = {
    "files": 1,
    "emoji": 1,
    "shapes": 1 + 100 * shapes.VERSION,
    "sfx": 1 + 100 * synth.VERSION,
    "music": 1 + 100 * synth.VERSION,
    "voice": 1 + 100 * synth.VERSION,
}

APT = {
    "rsvg-convert": "librsvg2-bin",
    "pngquant": "pngquant",
    "optipng": "optipng",
    "oggenc": "vorbis-tools",
    "espeak-ng": "espeak-ng",
}
PROGRAMS = {
    "files": [],
    "emoji": ["rsvg-convert", "pngquant", "optipng"],
    "shapes": ["rsvg-convert", "pngquant", "optipng"],
    "sfx": ["oggenc"],
    "music": ["oggenc"],
    "voice": ["espeak-ng", "oggenc"],
}


def log(*a):
    print(*a, flush=True)


# --------------------------------------------------------------------------
# Installing what is needed
# --------------------------------------------------------------------------

_apt_updated = False


def apt_installed(pkg):
    r = subprocess.run(["dpkg-query", "-W", "-f=${Status}", pkg],
                       capture_output=True, text=True)
    return r.returncode == 0 and "install ok installed" in r.stdout


def ensure_apt(pkgs):
    global _apt_updated
    missing = sorted({p for p in pkgs if not apt_installed(p)})
    if not missing:
        return
    if os.geteuid() != 0:
        sys.exit("missing Debian packages: %s\n  run: sudo apt-get update && sudo apt-get install -y %s"
                 % (" ".join(missing), " ".join(missing)))
    env = dict(os.environ, DEBIAN_FRONTEND="noninteractive")
    if not _apt_updated:
        log("apt-get update")
        subprocess.run(["apt-get", "update", "-qq"], check=True, env=env)
        _apt_updated = True
    log("apt-get install", " ".join(missing))
    subprocess.run(["apt-get", "install", "-y", "-qq", "--no-install-recommends", *missing],
                   check=True, env=env)


def ensure_icons():
    if os.path.exists(os.path.join(ICON_DIR, "icons.json")):
        return
    if not shutil.which("npm"):
        ensure_apt(["npm"])
    cmd = ["npm", "ci"] if os.path.exists(os.path.join(TOOL_DIR, "package-lock.json")) else ["npm", "install"]
    log(" ".join(cmd), "(in tools/assets)")
    subprocess.run(cmd + ["--no-audit", "--no-fund", "--loglevel=error"], cwd=TOOL_DIR, check=True)


def ensure_for(sections, manifest):
    pkgs = set()
    for s in sections:
        pkgs.update(APT[p] for p in PROGRAMS[s])
    for entry in manifest.get("files", {}).values():
        if isinstance(entry, dict) and entry.get("apt") and "files" in sections:
            pkgs.add(entry["apt"])
    ensure_apt(pkgs)
    if "emoji" in sections or ("shapes" in sections and _shapes_use_emoji(manifest)):
        ensure_icons()


def _shapes_use_emoji(manifest):
    return any(L.get("type") == "emoji"
               for e in manifest.get("shapes", {}).values() if isinstance(e, dict)
               for L in e.get("layers", []))


def icon_package_version():
    try:
        with open(os.path.join(TOOL_DIR, "package.json")) as f:
            return json.load(f)["dependencies"][ICON_PACKAGE]
    except (OSError, KeyError, ValueError):
        return "?"


# --------------------------------------------------------------------------
# Emoji icon set
# --------------------------------------------------------------------------

_icon_set = None


def icon(name):
    """Icon name -> {'viewBox', 'body'} with aliases and flips resolved."""
    global _icon_set
    if _icon_set is None:
        with open(os.path.join(ICON_DIR, "icons.json")) as f:
            _icon_set = json.load(f)
    data = _icon_set
    flips = {"hFlip": False, "vFlip": False, "rotate": 0}
    seen = 0
    while name not in data["icons"]:
        alias = data.get("aliases", {}).get(name)
        if alias is None or seen > 8:
            raise KeyError("no emoji named %r in %s" % (name, ICON_PACKAGE))
        flips["hFlip"] ^= bool(alias.get("hFlip"))
        flips["vFlip"] ^= bool(alias.get("vFlip"))
        flips["rotate"] += alias.get("rotate", 0)
        name = alias["parent"]
        seen += 1
    ic = data["icons"][name]
    w = ic.get("width", data.get("width", 16))
    h = ic.get("height", data.get("height", 16))
    left, top = ic.get("left", 0), ic.get("top", 0)
    flips["hFlip"] ^= bool(ic.get("hFlip"))
    flips["vFlip"] ^= bool(ic.get("vFlip"))
    flips["rotate"] += ic.get("rotate", 0)
    body = ic["body"]
    t = []
    if flips["hFlip"] or flips["vFlip"]:
        sx, sy = (-1 if flips["hFlip"] else 1), (-1 if flips["vFlip"] else 1)
        tx = 2 * left + w if flips["hFlip"] else 0
        ty = 2 * top + h if flips["vFlip"] else 0
        t.append("translate(%s %s) scale(%d %d)" % (tx, ty, sx, sy))
    if flips["rotate"] % 4:
        t.append("rotate(%d %s %s)" % (90 * (flips["rotate"] % 4), left + w / 2, top + h / 2))
    if t:
        body = '<g transform="%s">%s</g>' % (" ".join(t), body)
    return {"viewBox": "%s %s %s %s" % (left, top, w, h), "body": body}


def emoji_svg(entry):
    size = entry.get("size", 256)
    pad = entry.get("padding", 0)
    ic = icon(entry["icon"])
    inner = size - 2 * pad
    return size, size, ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">'
                        '<svg x="%s" y="%s" width="%s" height="%s" viewBox="%s">%s</svg></svg>\n'
                        % (size, size, size, size, pad, pad, inner, inner, ic["viewBox"], ic["body"]))


# --------------------------------------------------------------------------
# Writers
# --------------------------------------------------------------------------

def run(cmd, **kw):
    r = subprocess.run(cmd, capture_output=True, **kw)
    if r.returncode != 0:
        raise RuntimeError("%s failed (%d): %s" % (cmd[0], r.returncode,
                                                    r.stderr.decode(errors="replace").strip()))
    return r


def write_atomic(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    tmp = path + ".tmp"
    with open(tmp, "wb") as f:
        f.write(data)
    os.replace(tmp, path)


def svg_to_png(svg_text, w, h, tmp, png_opts):
    src = os.path.join(tmp, "in.svg")
    raw = os.path.join(tmp, "raw.png")
    with open(src, "w") as f:
        f.write(svg_text)
    run(["rsvg-convert", "-w", str(w), "-h", str(h), "-f", "png", "-o", raw, src])
    candidates = []
    lossless = os.path.join(tmp, "lossless.png")
    shutil.copy(raw, lossless)
    run(["optipng", "-quiet", "-o2", "-strip", "all", lossless])
    candidates.append(lossless)
    if png_opts.get("quantize", True):
        q = os.path.join(tmp, "quant.png")
        r = subprocess.run(["pngquant", "--quality=%s" % png_opts.get("quality", "75-100"),
                            "--speed", "1", "--strip", "--force", "--output", q, raw],
                           capture_output=True)
        if r.returncode == 0 and os.path.exists(q):
            run(["optipng", "-quiet", "-o2", "-strip", "all", q])
            candidates.append(q)
    best = min(candidates, key=lambda p: (os.path.getsize(p), p))
    with open(best, "rb") as f:
        return f.read()


def samples_to_ogg(samples, out_rel, tmp, quality, rate=synth.RATE):
    wav = os.path.join(tmp, "in.wav")
    synth.write_wav(wav, samples, rate)
    if out_rel.endswith(".wav"):
        with open(wav, "rb") as f:
            return f.read()
    ogg = os.path.join(tmp, "out.ogg")
    serial = zlib.crc32(out_rel.encode()) & 0x7FFFFFFF
    run(["oggenc", "-Q", "-q", str(quality), "--serial", str(serial), "-o", ogg, wav])
    with open(ogg, "rb") as f:
        return f.read()


def trim_silence(samples, threshold=0.01, pad=0.03, rate=synth.RATE):
    idx = [i for i, v in enumerate(samples) if abs(v) > threshold]
    if not idx:
        return samples
    p = int(pad * rate)
    return samples[max(0, idx[0] - p):min(len(samples), idx[-1] + p)]


def seed_for(out_rel):
    return zlib.crc32(out_rel.encode())


def build(section, out_rel, entry, defaults):
    """Makes one output; returns its bytes."""
    with tempfile.TemporaryDirectory(prefix="assets-") as tmp:
        if section == "emoji":
            w, h, svg = emoji_svg(entry)
            data = svg_to_png(svg, w, h, tmp, dict(defaults.get("png", {}), **entry))
            if entry.get("reverse_bytes"):
                data = data[::-1]
            return data
        if section == "shapes":
            icons = icon if _shapes_entry_uses_emoji(entry) else None
            w, h, svg = shapes.build_svg(entry, icons)
            data = svg_to_png(svg, w, h, tmp, dict(defaults.get("png", {}), **entry))
            return data[::-1] if entry.get("reverse_bytes") else data
        if section in ("sfx", "music"):
            table = synth.SFX if section == "sfx" else synth.MUSIC
            s = synth.render(table, entry, seed_for(out_rel))
            if section == "sfx":
                s = synth.fade(synth.normalise(s, entry.get("peak", 0.85)))
            else:
                s = synth.normalise(s, entry.get("peak", 0.7))
            q = entry.get("ogg_quality", defaults.get("ogg_quality", {}).get(section, 1))
            return samples_to_ogg(s, out_rel, tmp, q)
        if section == "voice":
            e = {"text": entry} if isinstance(entry, str) else dict(entry)
            v = dict(defaults.get("voice", {}), **e)
            wav = os.path.join(tmp, "speech.wav")
            run(["espeak-ng", "-v", v.get("voice", "en+f3"), "-s", str(v.get("speed", 150)),
                 "-p", str(v.get("pitch", 50)), "-w", wav, "--", v["text"]])
            s, rate = synth.read_wav(wav)
            s = synth.fade(synth.normalise(trim_silence(s, rate=rate), v.get("peak", 0.9)), 0.005, 0.03)
            q = v.get("ogg_quality", defaults.get("ogg_quality", {}).get("voice", 2))
            return samples_to_ogg(s, out_rel, tmp, q, rate)
        if section == "files":
            if "copy" in entry:
                with open(entry["copy"], "rb") as f:
                    return f.read()
            if "ofl_from" in entry:
                return ofl_text(entry["ofl_from"]).encode()
            raise ValueError("files entry needs 'copy' or 'ofl_from'")
    raise ValueError("unknown section %r" % section)


def _shapes_entry_uses_emoji(entry):
    return any(L.get("type") == "emoji" for L in entry.get("layers", []))


def build_job(args):
    section, out_rel, entry, defaults = args
    try:
        data = build(section, out_rel, entry, defaults)
        write_atomic(os.path.join(ASSETS, out_rel), data)
        return out_rel, len(data), None
    except Exception as ex:  # reported by the caller
        return out_rel, 0, "%s: %s" % (type(ex).__name__, ex)


# --------------------------------------------------------------------------
# Licences and credits
# --------------------------------------------------------------------------

def ofl_text(copyright_file):
    """The OFL 1.1 text as shipped in a Debian font package's copyright file."""
    with open(copyright_file) as f:
        lines = f.read().splitlines()
    holder = None
    body = []
    in_ofl = False
    for line in lines:
        if line.startswith("Copyright:") and holder is None:
            holder = line.split(":", 1)[1].strip()
        if line.startswith("License: OFL-1.1"):
            in_ofl = True
            continue
        if in_ofl:
            if line and not line.startswith(" "):
                break
            t = line[1:] if line.startswith(" ") else line
            body.append("" if t == "." else t)
    while body and not body[-1]:
        body.pop()
    head = ["Copyright (c) %s" % holder if holder else "Copyright (c) the font authors", "",
            "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
            "This license is copied below, and is also available with a FAQ at:",
            "https://openfontlicense.org", "", "",
            "-----------------------------------------------------------",
            "SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007",
            "-----------------------------------------------------------", ""]
    return "\n".join(head + body) + "\n"


def credits_text(manifest):
    emoji = manifest.get("emoji", {})
    used = {}
    for out, e in sorted(emoji.items()):
        used.setdefault(e["icon"], []).append(out)
    for out, e in sorted(manifest.get("shapes", {}).items()):
        for L in e.get("layers", []):
            if L.get("type") == "emoji":
                used.setdefault(L["icon"], []).append(out)
    lines = [
        "# Credits",
        "",
        "All art and sound in this folder are placeholders made by `tools/assets/make-assets.sh`",
        "from `tools/assets/manifest.json`. This file is rewritten by that tool.",
        "",
        "## Emoji pictures — Fluent Emoji Flat (MIT)",
        "",
        "From the npm package `%s` %s (Fluent Emoji by Microsoft, in Iconify JSON form),"
        % (ICON_PACKAGE, icon_package_version()),
        "rasterised to PNG with `rsvg-convert`. Some drawn images place an emoji too.",
        "The package carries no separate licence file; its `info.json` gives the licence as MIT",
        "and the author as Microsoft Corporation, whose MIT licence reads:",
        "",
        "> MIT License",
        ">",
        "> Copyright (c) Microsoft Corporation.",
        ">",
        "> Permission is hereby granted, free of charge, to any person obtaining a copy",
        "> of this software and associated documentation files (the \"Software\"), to deal",
        "> in the Software without restriction, including without limitation the rights",
        "> to use, copy, modify, merge, publish, distribute, sublicense, and/or sell",
        "> copies of the Software, and to permit persons to whom the Software is",
        "> furnished to do so, subject to the following conditions:",
        ">",
        "> The above copyright notice and this permission notice shall be included in all",
        "> copies or substantial portions of the Software.",
        ">",
        "> THE SOFTWARE IS PROVIDED \"AS IS\", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR",
        "> IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,",
        "> FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE",
        "> AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER",
        "> LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,",
        "> OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE",
        "> SOFTWARE.",
        "",
        "Emoji used:",
        "",
    ]
    for name in sorted(used):
        lines.append("- `%s` → %s" % (name, ", ".join("`%s`" % o for o in used[name])))
    fonts = [o for o in sorted(manifest.get("files", {})) if o.endswith((".ttf", ".otf"))]
    lines += [
        "",
        "## Font — Quicksand (SIL Open Font License 1.1)",
        "",
        "Copyright 2011 The Quicksand Project Authors. Taken unchanged from the Debian package",
        "`fonts-quicksand`. The licence text is in `fonts/OFL.txt`.",
        "",
    ]
    lines += ["- `%s`" % o for o in fonts]
    lines += [
        "- `fonts/quicksand.png`, `fonts/quicksand.json`: the game's glyph atlas, a rendering of",
        "  Quicksand Bold made by `tools/font/make_font_atlas.py` (same licence as the font).",
    ]
    voices = manifest.get("voice", {})
    vd = manifest.get("defaults", {}).get("voice", {})
    lines += [
        "",
        "## Voice lines — spoken by espeak-ng",
        "",
        "Made with the speech synthesiser espeak-ng (Debian package `espeak-ng`; the program is",
        "GPL-3.0-or-later). Its spoken output is not covered by the program's licence. Voice",
        "`%s`, speed %s, pitch %s; trimmed, normalised and encoded to Ogg Vorbis with `oggenc`."
        % (vd.get("voice", "en+f3"), vd.get("speed", 150), vd.get("pitch", 50)),
        "",
    ]
    for out, e in sorted(voices.items()):
        text = e if isinstance(e, str) else e["text"]
        lines.append("- `%s`: \"%s\"" % (out, text))
    lines += [
        "",
        "## Sound effects, music loops and drawn images",
        "",
        "Synthesised and drawn by the tool's own code (`tools/assets/synth.py`,",
        "`tools/assets/shapes.py`); no outside material. Same licence as the rest of the project.",
        "",
        "- sound effects: %d, music loops: %d, drawn images: %d"
        % (len(manifest.get("sfx", {})), len(manifest.get("music", {})), len(manifest.get("shapes", {}))),
        "",
    ]
    return "\n".join(lines)


# --------------------------------------------------------------------------
# Main
# --------------------------------------------------------------------------

def section_defaults(section, defaults):
    """Only the defaults that can change this section's output."""
    if section in ("emoji", "shapes"):
        return {"png": defaults.get("png")}
    if section in ("sfx", "music"):
        return {"ogg": defaults.get("ogg_quality", {}).get(section)}
    if section == "voice":
        return {"ogg": defaults.get("ogg_quality", {}).get(section), "voice": defaults.get("voice")}
    return {}


def entry_hash(section, out_rel, entry, defaults):
    extra = {}
    if section in ("emoji",) or (section == "shapes" and _shapes_entry_uses_emoji(entry)):
        extra["icons"] = icon_package_version()
    if section == "files":
        src = entry.get("copy") or entry.get("ofl_from")
        if src and os.path.exists(src):
            with open(src, "rb") as f:
                extra["source"] = hashlib.sha256(f.read()).hexdigest()
    key = {
        "section": section,
        "version": VERSIONS[section],
        "entry": entry,
        "defaults": section_defaults(section, defaults),
        "extra": extra,
    }
    return hashlib.sha256(json.dumps(key, sort_keys=True).encode()).hexdigest()[:16]


MANIFEST_DIR = os.path.join(TOOL_DIR, "manifests")


def manifest_files():
    """The main manifest first, then every area's own file in manifests/ (sorted by name)."""
    files = [MANIFEST]
    if os.path.isdir(MANIFEST_DIR):
        files += [os.path.join(MANIFEST_DIR, n) for n in sorted(os.listdir(MANIFEST_DIR))
                  if n.endswith(".json") and not n.endswith(".stamps.json")]
    return files


def stamps_path(manifest_file):
    if manifest_file == MANIFEST:
        return STAMPS
    return manifest_file[:-len(".json")] + ".stamps.json"


def read_story_table(path):
    """Dialogue rows of a story table (the header row left out); quoted cells may hold commas and line feeds."""
    with open(path, encoding="utf-8", newline="") as f:
        rows = [r for r in csv.reader(io.StringIO(f.read(), newline=""))]
    return rows[1:]


def story_voices(tables):
    """Voice entries for every line of the named story tables: the line's voice path speaks its text.

    `tables` maps a table path (relative to assets/) to options: `roles` gives per-role voice settings
    ({"Toby": {"voice": "en+m3", "pitch": 40}}), `default` the settings of roles not listed. The voice's
    length so follows the text the subtitle shows."""
    voices = {}
    for table, opts in tables.items():
        if table.startswith("_"):
            continue
        opts = opts or {}
        for row in read_story_table(os.path.join(ASSETS, table)):
            if len(row) < 5:
                continue
            role, path, text = row[1].strip(), row[3].strip(), row[4].strip()
            if not path or not text:
                continue
            entry = dict(opts.get("default", {}), **opts.get("roles", {}).get(role, {}))
            entry["text"] = text
            voices["resources/%s.ogg" % path] = entry
    return voices


def load_manifest():
    """Merges every manifest file; returns the merged manifest and, per output, the file it came from."""
    m = {}
    origin = {}
    seen = {}
    for path in manifest_files():
        with open(path) as f:
            part = json.load(f)
        if path == MANIFEST:
            m["defaults"] = part.get("defaults", {})
        part = dict(part)
        part["voice"] = dict(part.get("voice", {}), **story_voices(part.get("story_tables", {})))
        for s in SECTIONS:
            for out, entry in part.get(s, {}).items():
                if out.startswith("_"):
                    continue
                p = os.path.normpath(out)
                if p.startswith("..") or os.path.isabs(p):
                    sys.exit("manifest path %r must be inside assets/" % out)
                if out in seen:
                    sys.exit("%r is listed twice (%s and %s in %s)" % (out, seen[out], s, os.path.basename(path)))
                seen[out] = s
                m.setdefault(s, {})[out] = entry
                origin[out] = path
    for s in SECTIONS:
        m.setdefault(s, {})
    return m, origin


def main():
    ap = argparse.ArgumentParser(description="Generate placeholder assets from tools/assets/manifest.json.")
    ap.add_argument("--force", action="store_true", help="rebuild even when up to date")
    ap.add_argument("--only", action="append", default=[], metavar="GLOB",
                    help="only outputs whose path (relative to assets/) matches; repeatable")
    ap.add_argument("--check", action="store_true", help="build nothing; exit 1 if anything is out of date")
    ap.add_argument("--list", action="store_true", help="list every output and whether it is up to date")
    ap.add_argument("-j", "--jobs", type=int, default=min(8, os.cpu_count() or 1))
    args = ap.parse_args()

    manifest, origin = load_manifest()
    defaults = manifest.get("defaults", {})
    stamps = {}
    for path in manifest_files():
        try:
            with open(stamps_path(path)) as f:
                stamps.update(json.load(f))
        except (OSError, ValueError):
            pass

    todo, all_outputs = [], []
    for section in SECTIONS:
        for out, entry in manifest[section].items():
            if args.only and not any(fnmatch.fnmatch(out, g) for g in args.only):
                continue
            all_outputs.append(out)
            h = entry_hash(section, out, entry, defaults)
            fresh = stamps.get(out) == h and os.path.exists(os.path.join(ASSETS, out))
            if args.list:
                log("%-8s %-6s %s" % (section, "ok" if fresh else "STALE", out))
            if args.force or not fresh:
                todo.append((section, out, entry, h))

    if args.list:
        return 0
    if args.check:
        for section, out, _, _ in todo:
            log("out of date: %s (%s)" % (out, section))
        return 1 if todo else 0

    if todo:
        ensure_for(sorted({t[0] for t in todo}), manifest)
    failed = []
    built = 0
    jobs = [(s, out, e, defaults) for s, out, e, _ in todo]
    hashes = {out: h for _, out, _, h in todo}
    with concurrent.futures.ProcessPoolExecutor(max_workers=max(1, args.jobs)) as pool:
        for out, size, err in pool.map(build_job, jobs):
            if err:
                failed.append(out)
                stamps.pop(out, None)
                log("FAILED  %s: %s" % (out, err))
            else:
                built += 1
                stamps[out] = hashes[out]
                log("made    %-48s %8d bytes" % (out, size))
    # Each manifest file keeps the stamps of its own outputs, so areas edited apart merge cleanly.
    for path in manifest_files():
        own = {k: v for k, v in sorted(stamps.items()) if origin.get(k) == path}
        sp = stamps_path(path)
        text = (json.dumps(own, indent=1, sort_keys=True) + "\n").encode()
        if not os.path.exists(sp) or open(sp, "rb").read() != text:
            write_atomic(sp, text)

    credits = os.path.join(ASSETS, "CREDITS.md")
    text = credits_text(manifest).encode()
    if not os.path.exists(credits) or open(credits, "rb").read() != text:
        write_atomic(credits, text)
        log("made    CREDITS.md")

    total = sum(os.path.getsize(os.path.join(ASSETS, o)) for o in all_outputs
                if os.path.exists(os.path.join(ASSETS, o)))
    log("%d made, %d up to date, %d failed; %d outputs, %.1f KiB in all"
        % (built, len(all_outputs) - len(todo), len(failed), len(all_outputs), total / 1024.0))
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
