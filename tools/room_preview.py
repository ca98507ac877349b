#!/usr/bin/env python3
"""Preview of a cleaning room: the background with every item laid on it, as the room scene would place them.

    python3 tools/room_preview.py ROOM [--stage start|filled|end] [--pick N] [--all-starts] [--labels] [-o out.svg]

Reads assets/layouts/Cleaning/RoomN.json (anchors) and cleaning/Catalogue/RoomN.cs (each entry's action, SCALE,
start anchors, end anchor, rotations, holder) and writes one 1920x1080 SVG around the room's centre:

- start:  every item at a start anchor (the first one, or alternative N with --pick N; --all-starts draws every
          alternative, faint for all but the first);
- filled: every task done except the holders (drawers, doors), so their contents show inside them;
- end:    the tidy room: placed things and after-pictures at their end places, messes and holders gone.

It also prints anchors outside the play area, catalogue anchors missing from the layout, and start places whose
pictures overlap a lot. Rasterise the result with rsvg-convert. Plain python3, no extra packages.
"""
import argparse
import json
import math
import os
import re
import sys

def find_root():
    here = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    for cand in (here, os.getcwd()):
        if os.path.isdir(os.path.join(cand, "assets", "layouts", "Cleaning")):
            return cand
    return here


ROOT = find_root()
ROOM_Y = {1: -50, 2: -20, 3: -30, 4: 58, 5: 0, 6: -30, 7: -40, 8: 58}
PLAY = (-560, -480, 660, 320)  # x0, y0, x1, y1


def parse_catalogue(room):
    path = os.path.join(ROOT, "cleaning", "Catalogue", f"Room{room}.cs")
    entries = []
    with open(path, encoding="utf-8") as f:
        for line in f:
            m = re.search(r'map\.Add\("([^"]+)",\s*new ItemData\s*\{(.*)\}\s*\);', line)
            if not m:
                continue
            key, body = m.group(1), m.group(2)
            e = {"key": key, "name": key.split("*")[0], "ACTION": "rotate", "SCALE": (45.0, 45.0), "END_SCALE_FACTOR": 1.0,
                 "START_POS_ANCHORS": "", "END_POS_ANCHOR": "", "START_ROT": 0.0, "END_ROT": -999.0, "ITEM_HOLDER": "",
                 "DESTROY_WITH_I_H": False}
            a = re.search(r"ACTION\s*=\s*ItemActionType\.(\w+)", body)
            if a:
                e["ACTION"] = a.group(1)
            s = re.search(r"SCALE\s*=\s*new\(\s*([-\d.]+)f?\s*,\s*([-\d.]+)f?\s*\)", body)
            if s:
                e["SCALE"] = (float(s.group(1)), float(s.group(2)))
            for k in ("END_SCALE_FACTOR", "START_ROT", "END_ROT"):
                v = re.search(k + r"\s*=\s*([-\d.]+)f?", body)
                if v:
                    e[k] = float(v.group(1))
            for k in ("START_POS_ANCHORS", "END_POS_ANCHOR", "ITEM_HOLDER"):
                v = re.search(k + r'\s*=\s*"([^"]*)"', body)
                if v:
                    e[k] = v.group(1)
            e["DESTROY_WITH_I_H"] = bool(re.search(r"DESTROY_WITH_I_H\s*=\s*true", body))
            entries.append(e)
    return entries


class Picture:
    """One SVG file, ready to be nested: size, pivot, and its content with ids made unique."""
    count = 0

    def __init__(self, path):
        self.ok = os.path.exists(path)
        self.W = self.H = 100.0
        self.pivot = (0.5, 0.5)
        self.ppu = 100.0
        self.inner = ""
        if not self.ok:
            return
        with open(path, encoding="utf-8") as f:
            text = f.read()
        root = re.search(r"<svg\b([^>]*)>", text)
        if not root or "</svg>" not in text:
            self.ok = False
            return
        attrs = root.group(1)
        vb = re.search(r'viewBox="([^"]+)"', attrs)
        if vb:
            parts = [float(p) for p in re.split(r"[\s,]+", vb.group(1).strip())]
            self.vx, self.vy, self.W, self.H = parts
        else:
            self.vx = self.vy = 0.0
        p = re.search(r'data-pivot="([^"]+)"', attrs)
        if p:
            px, py = re.split(r"[\s,]+", p.group(1).strip())
            self.pivot = (float(px), float(py))
        q = re.search(r'data-ppu="([^"]+)"', attrs)
        if q:
            self.ppu = float(q.group(1))
        body = text[root.end():text.rindex("</svg>")]
        Picture.count += 1
        pre = f"p{Picture.count}_"
        body = re.sub(r'id="([^"]+)"', lambda m: f'id="{pre}{m.group(1)}"', body)
        body = re.sub(r"url\(#([^)]+)\)", lambda m: f"url(#{pre}{m.group(1)})", body)
        body = re.sub(r'href="#([^"]+)"', lambda m: f'href="#{pre}{m.group(1)}"', body)
        self.inner = body

    def place(self, x, y, sx, sy, rot, opacity=1.0):
        """SVG for this picture with its pivot on room point (x, y), scaled (sx, sy) room units per picture unit, turned rot."""
        w, h = self.W * sx, self.H * sy
        X, Y = 960 + x, 540 - y
        ox, oy = -self.pivot[0] * w, -(1 - self.pivot[1]) * h
        op = f' opacity="{opacity}"' if opacity < 1 else ""
        return (f'<g transform="translate({X:.1f} {Y:.1f}) rotate({-rot:.2f})"{op}>'
                f'<svg x="{ox:.1f}" y="{oy:.1f}" width="{w:.1f}" height="{h:.1f}" '
                f'viewBox="{self.vx} {self.vy} {self.W} {self.H}" preserveAspectRatio="none">{self.inner}</svg></g>')

    def box(self, x, y, sx, sy, rot):
        """Axis-aligned room-unit bounds of the placed picture."""
        w, h = self.W * sx, self.H * sy
        ox, oy = -self.pivot[0] * w, -self.pivot[1] * h
        c, s = math.cos(math.radians(rot)), math.sin(math.radians(rot))
        pts = [(ox + dx, oy + dy) for dx in (0, w) for dy in (0, h)]
        xs = [x + px * c - py * s for px, py in pts]
        ys = [y + px * s + py * c for px, py in pts]
        return min(xs), min(ys), max(xs), max(ys)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("room", type=int)
    ap.add_argument("--stage", choices=("start", "filled", "end"), default="start")
    ap.add_argument("--pick", type=int, default=0, help="which start alternative to use (0 = first)")
    ap.add_argument("--all-starts", action="store_true", help="draw every start alternative")
    ap.add_argument("--labels", action="store_true", help="mark and name every anchor")
    ap.add_argument("-o", "--out", default=None)
    a = ap.parse_args()
    room = a.room
    if room not in ROOM_Y:
        sys.exit("room must be 1 to 8")
    out = a.out or f"/tmp/room{room}_{a.stage}.svg"
    sprites = os.path.join(ROOT, "assets", "sprites")
    layout_path = os.path.join(ROOT, "assets", "layouts", "Cleaning", f"Room{room}.json")
    try:
        with open(layout_path, encoding="utf-8") as f:
            layout = json.load(f)
        anchors = {}
        for k, v in layout.get("anchors", {}).items():
            anchors[k] = (float(v["x"]), float(v["y"])) if isinstance(v, dict) else (float(v[0]), float(v[1]))
    except (OSError, ValueError, KeyError, IndexError, TypeError, AttributeError) as e:
        sys.exit(f"cannot read the anchors of {layout_path}: {e}")
    try:
        entries = parse_catalogue(room)
    except OSError as e:
        sys.exit(f"cannot read the catalogue of room {room}: {e}")
    yR = ROOM_Y[room]

    parts = ['<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="1920" height="1080" viewBox="0 0 1920 1080">']
    bg = Picture(os.path.join(sprites, "BGCompressed", f"Room{room}.svg"))
    if bg.ok:
        parts.append(bg.place(0, yR, 1.0, 1.0, 0))
    else:
        parts.append('<rect width="1920" height="1080" fill="#888"/>')
        print(f"missing background BGCompressed/Room{room}")

    cache = {}

    def pic(name):
        if name not in cache:
            cache[name] = Picture(os.path.join(sprites, "Items", f"Room{room}", name + ".svg"))
            if not cache[name].ok:
                print(f"missing picture Items/Room{room}/{name}")
        return cache[name]

    def unit(p, scale, factor=1.0):
        # room units per picture unit: a picture's size in room units is its size x SCALE / data-ppu (35 for items)
        return scale[0] / p.ppu * factor, scale[1] / p.ppu * factor

    def end_rot(e):
        return e["START_ROT"] if e["END_ROT"] == -999 else e["END_ROT"]

    boxes = []
    holders = {e["name"] for e in entries if e["ACTION"] == "eraseSprite"}
    layer_back, layer_front = [], []
    for e in entries:
        starts = [s for s in e["START_POS_ANCHORS"].split(";") if s]
        for s in starts + ([e["END_POS_ANCHOR"]] if e["END_POS_ANCHOR"] else []):
            if s not in anchors:
                print(f"{e['key']}: anchor {s} is not in the layout")
        act = e["ACTION"]
        name = e["name"]
        after = name.replace("_A", "_B") if "_A" in name else name
        done = a.stage in ("filled", "end")
        if a.stage == "filled" and act == "eraseSprite":
            done = False
        if not done:
            picks = list(enumerate(starts)) if a.all_starts else [(0, starts[min(a.pick, len(starts) - 1)])] if starts else []
            for i, s in picks:
                if s not in anchors:
                    continue
                p = pic(name)
                sx, sy = unit(p, e["SCALE"])
                x, y = anchors[s]
                target = layer_back if act in ("eraseSprite", "changeSprite") else layer_front
                target.append(p.place(x, y, sx, sy, e["START_ROT"], 1.0 if i == 0 or not a.all_starts else 0.55))
                boxes.append((e["key"], s, p.box(x, y, sx, sy, e["START_ROT"])))
            continue
        # the task is done
        if act in ("clean", "dispose", "eraseSprite"):
            continue
        if e["DESTROY_WITH_I_H"] and e["ITEM_HOLDER"] in holders and a.stage == "end":
            continue
        if act == "rotate":
            s = starts[0]
            if s in anchors:
                p = pic(name)
                sx, sy = unit(p, e["SCALE"])
                layer_front.append(p.place(*anchors[s], sx, sy, end_rot(e)))
            continue
        endn = e["END_POS_ANCHOR"]
        if endn not in anchors:
            continue
        p = pic(after if act in ("moveAndChangeSprite", "changeSprite") else name)
        sx, sy = unit(p, e["SCALE"], e["END_SCALE_FACTOR"])
        layer_front.append(p.place(*anchors[endn], sx, sy, end_rot(e)))
    parts += layer_back + layer_front

    # checks
    x0, y0, x1, y1 = PLAY
    for k, (x, y) in anchors.items():
        if not (x0 <= x <= x1 and y0 <= y <= y1):
            print(f"anchor {k} ({x}, {y}) is outside the play area")
    if not a.all_starts:
        for i in range(len(boxes)):
            for j in range(i + 1, len(boxes)):
                (ka, sa, ba), (kb, sb, bb) = boxes[i], boxes[j]
                if ka == kb:
                    continue
                ix = min(ba[2], bb[2]) - max(ba[0], bb[0])
                iy = min(ba[3], bb[3]) - max(ba[1], bb[1])
                if ix > 0 and iy > 0:
                    small = min((ba[2] - ba[0]) * (ba[3] - ba[1]), (bb[2] - bb[0]) * (bb[3] - bb[1]))
                    share = ix * iy / small
                    if share > 0.2:
                        print(f"overlap {share:.0%}: {ka}@{sa} and {kb}@{sb}")

    if a.labels:
        parts.append(f'<rect x="{960 + x0}" y="{540 - y1}" width="{x1 - x0}" height="{y1 - y0}" fill="none" '
                     'stroke="#00a0ff" stroke-width="3" stroke-dasharray="12 8"/>')
        for k, (x, y) in anchors.items():
            c = "#e00060" if k.startswith("A") else "#0060e0"
            X, Y = 960 + x, 540 - y
            parts.append(f'<circle cx="{X}" cy="{Y}" r="6" fill="{c}" stroke="#fff" stroke-width="2"/>'
                         f'<rect x="{X + 8}" y="{Y - 22}" width="{10 + 13 * len(k)}" height="20" rx="4" fill="#fff" opacity="0.8"/>')
            parts.append(label(k, X + 12, Y - 19, c))
    parts.append("</svg>")
    with open(out, "w", encoding="utf-8") as f:
        f.write("\n".join(parts))
    print("wrote", out)


# A tiny stroke font for anchor names (A, E and digits), so the preview needs no fonts.
GLYPHS = {
    "A": "M0,14 L5,0 L10,14 M2,9 H8", "E": "M10,0 H0 V14 H10 M0,7 H7",
    "0": "M0,0 H10 V14 H0 Z", "1": "M5,0 V14", "2": "M0,0 H10 V7 H0 V14 H10", "3": "M0,0 H10 V14 H0 M0,7 H10",
    "4": "M0,0 V7 H10 M10,0 V14", "5": "M10,0 H0 V7 H10 V14 H0", "6": "M10,0 H0 V14 H10 V7 H0",
    "7": "M0,0 H10 V14", "8": "M0,0 H10 V14 H0 Z M0,7 H10", "9": "M10,7 H0 V0 H10 V14 H0",
}


def label(text, x, y, colour):
    d = []
    for i, ch in enumerate(text):
        g = GLYPHS.get(ch)
        if g:
            d.append(f'<path transform="translate({x + i * 13} {y})" d="{g}"/>')
    return f'<g fill="none" stroke="{colour}" stroke-width="2.4" stroke-linecap="round" stroke-linejoin="round">{"".join(d)}</g>'


if __name__ == "__main__":
    main()
