#!/usr/bin/env python3
"""Writes assets/data/cafe.json: the cafe's floors, stairs, items in build order, places and looks.

Items are laid out here in each floor's own coordinates (x across, z back, origin at the floor's centre);
upper floors step back over the one below. The walkable rectangles of a floor are its inner area minus the
footprints (with a little room) of everything that stands on it and is not sat on, so the file and
`world check` agree by construction; hand edits to the JSON are checked the same way.
Run from the repository root: python3 src/Stackbrew.Tools/World/make-cafe.py
"""
import json, math

STEP_BACK = 5.0                     # each floor stands this much further back in x and z than the one below
FLOORS = [("GROUND", 0.0, (0.0, 0.0)), ("FIRST", 4.0, (STEP_BACK, STEP_BACK)), ("SECOND", 8.0, (2 * STEP_BACK, 2 * STEP_BACK))]
STAIR_FOOT, STAIR_TOP = -3.95, STEP_BACK - 4.0   # the stairs run along x = 4.9 from the foot to the top, in the lower floor's z
HALF_W, HALF_D = 6.0, 4.5          # a floor is 12 x 9
INNER_W, INNER_D = 5.6875, 4.1875        # where characters may stand
ROOM = 0.25                         # kept free around furniture
LOW, HIGH = 0.12, 1.6               # a prop with any part between these heights above the floor is in the way

# palette: worn old look and warm new look
GREY, GREY_D, GREY_L, DUST = "#9A9590", "#77726D", "#B9B4AE", "#A8A29A"
CREAM, LATTE, ESPRESSO, MINT, CORAL, BUTTER = "#FFF4E3", "#C8A27A", "#4A3426", "#7FC8A9", "#F2836B", "#FFD166"
WOOD, WOOD_D, WOOD_L, BOARD = "#9C6B43", "#7A5234", "#E9C79C", "#B07A47"
FLOOR_WARM, WALL_BACK, WALL_SIDE, GLASS, TRIM = "#C8915A", "#F4D5BD", "#CDE8D8", "#BFE4F2AA", "#FFFBF2"
LEAF, LEAF_D, STEEL, CAKE, CUP = "#6DBE8C", "#4E9E6E", "#6B7B8C", "#F7B7C8", "#FFFBF0"


def P(shape, x, y, z, sx, sy, sz, color, turn=None, seat=False):
    p = {"shape": shape, "at": [x, y, z], "size": [sx, sy, sz], "color": color}
    if turn: p["turn"] = list(turn)
    if seat: p["seat"] = True
    return p


def chair(x, z, heading, color, frame):
    """A chair whose sitter faces `heading` (degrees, 0 = +z)."""
    a = math.radians(heading)
    bx, bz = -math.sin(a) * 0.3, -math.cos(a) * 0.3
    return [P("box", x, 0.5, z, 0.62, 0.12, 0.62, color, seat=True),
            P("box", x + bx, 0.95, z + bz, 0.6, 0.8, 0.1, color, turn=(0, heading, 0), seat=True),
            P("cylinder", x, 0.22, z, 0.14, 0.44, 0.14, frame, seat=True)]


def table_set(cx, cz, along, new=True, parasol=False):
    """A round table with two chairs on either side along x ('x') or z ('z')."""
    top, leg = (WOOD_L, WOOD_D) if new else (GREY_L, GREY_D)
    props = [P("cylinder", cx, 0.95, cz, 1.5, 0.1, 1.5, top), P("cylinder", cx, 0.47, cz, 0.16, 0.9, 0.16, leg),
             P("cylinder", cx, 0.04, cz, 0.7, 0.08, 0.7, leg)]
    if along == "x":
        seats = [(cx - 1.25, cz, 90.0), (cx + 1.25, cz, 270.0)]
    else:
        seats = [(cx, cz - 1.25, 0.0), (cx, cz + 1.25, 180.0)]
    colors = [MINT, CORAL] if new else [GREY, GREY]
    for (x, z, h), c in zip(seats, colors):
        props += chair(x, z, h, c, leg)
    if new:
        props += [P("cylinder", cx + 0.3, 1.1, cz + 0.1, 0.22, 0.2, 0.22, CUP), P("cylinder", cx - 0.3, 1.08, cz - 0.15, 0.34, 0.16, 0.34, CAKE)]
        if parasol:
            props += [P("cylinder", cx, 1.6, cz, 0.08, 3.0, 0.08, TRIM), P("cylinder", cx, 3.1, cz, 2.6, 0.18, 2.6, CORAL),
                      P("sphere", cx, 3.22, cz, 0.3, 0.3, 0.3, BUTTER)]
    else:
        # worn: a tipped-over chair leg and dust on the top
        props += [P("cylinder", cx, 1.01, cz, 0.9, 0.02, 0.7, DUST)]
    places = [{"kind": "seat", "at": [x, z], "heading": h, "pet": pet_spot(x, z, h)} for x, z, h in seats]
    return props, places


def pet_spot(x, z, h):
    # beside the place, toward the viewer's side of it
    a = math.radians(h + 90)
    return [round(x + math.sin(a) * 0.75, 2), round(z + math.cos(a) * 0.75 - 0.2, 2)]


def sofa(x0, z0, length, facing, new=True):
    """A sofa along z (facing +x or -x: 90/270) or along x (facing -z/+z: 180/0) starting at (x0, z0)."""
    cushion, frame = (CORAL, WOOD_D) if new else (GREY, GREY_D)
    if facing in (90, 270):
        s = 1 if facing == 90 else -1
        cz = z0 + length / 2
        props = [P("box", x0, 0.4, cz, 0.8, 0.3, length, cushion, seat=True),
                 P("box", x0 - s * 0.5, 0.8, cz, 0.22, 1.1, length + 0.3, cushion),
                 P("box", x0, 0.55, z0 - 0.12, 0.9, 0.6, 0.22, frame), P("box", x0, 0.55, z0 + length + 0.12, 0.9, 0.6, 0.22, frame),
                 P("box", x0, 0.12, cz, 0.8, 0.24, length, frame, seat=True)]
        n = max(2, int(length / 0.75))
        places = [{"kind": "seat", "at": [x0, round(z0 + (i + 0.5) * length / n, 2)], "heading": float(facing),
                   "pet": [round(x0 + s * 0.75, 2), round(z0 + (i + 0.5) * length / n, 2)]} for i in range(n)]
    else:
        s = -1 if facing == 180 else 1
        cx = x0 + length / 2
        props = [P("box", cx, 0.4, z0, length, 0.3, 0.8, cushion, seat=True),
                 P("box", cx, 0.8, z0 - s * 0.5, length + 0.3, 1.1, 0.22, cushion),
                 P("box", x0 - 0.12, 0.55, z0, 0.22, 0.6, 0.9, frame), P("box", x0 + length + 0.12, 0.55, z0, 0.22, 0.6, 0.9, frame),
                 P("box", cx, 0.12, z0, length, 0.24, 0.8, frame, seat=True)]
        n = max(2, int(length / 0.75))
        places = [{"kind": "seat", "at": [round(x0 + (i + 0.5) * length / n, 2), z0], "heading": float(facing),
                   "pet": [round(x0 + (i + 0.5) * length / n, 2), round(z0 + s * 0.75, 2)]} for i in range(n)]
    return props, places


def coffee_table(x, z, new=True):
    return [P("box", x, 0.35, z, 0.7, 0.08, 1.2, WOOD_L if new else GREY_L), P("box", x, 0.16, z, 0.5, 0.32, 1.0, WOOD_D if new else GREY_D)]


def floor_cover(new, deck=False):
    if not new:
        return [P("plane", 0, 0.01, 0, 11.9, 1, 8.9, GREY_L), P("plane", -2.5, 0.015, 1.0, 2.2, 1, 1.4, DUST),
                P("plane", 2.8, 0.015, -2.2, 1.6, 1, 1.0, DUST)]
    base = "#B98B5E" if deck else FLOOR_WARM
    props = [P("plane", 0, 0.01, 0, 11.9, 1, 8.9, base)]
    for i in range(7):
        props.append(P("box", -5.1 + i * 1.7, 0.015, 0, 0.05, 0.01, 8.9, BOARD))
    return props


def walls(new, back=WALL_BACK, side=WALL_SIDE, height=3.5):
    cb, cs = (back, side) if new else (GREY_L, GREY)
    props = [P("box", 0, height / 2, 4.6, 12.2, height, 0.2, cb), P("box", 6.1, height / 2, 0, 0.2, height, 9.4, cs),
             P("box", 0, 0.15, 4.48, 12.0, 0.3, 0.06, WOOD_D if new else GREY_D), P("box", 5.98, 0.15, 0, 0.06, 0.3, 9.0, WOOD_D if new else GREY_D)]
    if not new:
        props += [P("box", -2.0, 2.4, 4.49, 1.6, 0.9, 0.02, DUST, turn=(0, 0, 12)), P("box", 6.0, 1.2, -1.8, 0.02, 0.7, 1.2, DUST)]
    return props


def windows(new, across=(-2.6, 0.4), side=(-2.6, 0.2), shutters_on_side=False):
    props = []
    for x in across:
        if new:
            props += [P("box", x, 2.1, 4.48, 1.8, 1.3, 0.05, GLASS), P("box", x, 1.4, 4.42, 2.0, 0.1, 0.2, TRIM),
                      P("box", x - 1.1, 2.1, 4.46, 0.35, 1.4, 0.05, CORAL), P("box", x + 1.1, 2.1, 4.46, 0.35, 1.4, 0.05, CORAL)]
        else:
            props += [P("box", x, 2.1, 4.48, 1.8, 1.3, 0.05, GREY_D), P("box", x, 2.1, 4.45, 1.9, 0.14, 0.04, WOOD_D, turn=(0, 0, 20))]
    for z in side:
        if new:
            props += [P("box", 5.98, 2.1, z, 0.05, 1.3, 1.8, GLASS), P("box", 5.92, 1.4, z, 0.2, 0.1, 2.0, TRIM)]
            if shutters_on_side:
                props += [P("box", 5.96, 2.1, z - 1.1, 0.05, 1.4, 0.35, CORAL), P("box", 5.96, 2.1, z + 1.1, 0.05, 1.4, 0.35, CORAL)]
        else:
            props += [P("box", 5.98, 2.1, z, 0.05, 1.3, 1.8, GREY_D)]
            if shutters_on_side:
                props += [P("box", 5.95, 2.1, z + 1.05, 0.04, 1.2, 0.14, WOOD_D, turn=(20, 0, 0))]
    return props


def glass_fence(new, z=-4.5, x0=-6.0, x1=1.0):
    props = []
    n = int(round((x1 - x0) / 1.0))
    for i in range(n):
        x = x0 + 0.5 + i
        if new:
            props.append(P("box", x, 0.55, z, 0.95, 1.0, 0.05, GLASS))
        props.append(P("box", x - 0.5, 0.55, z, 0.08, 1.1, 0.08, TRIM if new else GREY_D))
    props.append(P("box", (x0 + x1) / 2, 1.1, z, x1 - x0, 0.07, 0.1, WOOD if new else GREY))
    return props


def hedge(new, along):
    color, dark = (LEAF, LEAF_D) if new else ("#A3A08A", "#8B8873")
    if along == "back":
        props = [P("box", 0, 0.55, 4.45, 12.0, 1.1, 0.5, color), P("box", 0, 0.1, 4.45, 12.1, 0.2, 0.6, WOOD_D if new else GREY_D)]
        if new:
            props += [P("sphere", x, 1.15, 4.45, 0.7, 0.5, 0.6, dark) for x in (-4.5, -1.5, 1.5, 4.5)]
    else:
        props = [P("box", 5.95, 0.55, 0, 0.5, 1.1, 9.0, color), P("box", 5.95, 0.1, 0, 0.6, 0.2, 9.1, WOOD_D if new else GREY_D)]
        if new:
            props += [P("sphere", 5.95, 1.15, z, 0.6, 0.5, 0.7, dark) for z in (-3.0, 0.0, 3.0)]
    return props


def counter(new, x0, x1, z, places, big=True):
    cx, w = (x0 + x1) / 2, x1 - x0
    body, top = (WOOD, CREAM) if new else (GREY, GREY_L)
    props = [P("box", cx, 0.55, z, w, 1.1, 0.9, body), P("box", cx, 1.15, z, w + 0.15, 0.1, 1.05, top)]
    if new:
        props += [P("box", cx + w * 0.3, 1.55, z + 0.1, 0.6, 0.7, 0.55, STEEL), P("cylinder", cx + w * 0.3 - 0.15, 1.36, z - 0.25, 0.16, 0.12, 0.16, CUP),
                  P("box", cx - w * 0.25, 1.45, z, 0.9, 0.5, 0.6, GLASS), P("cylinder", cx - w * 0.25, 1.3, z, 0.4, 0.14, 0.4, CAKE),
                  P("box", cx, 0.55, z - 0.46, w, 0.2, 0.02, BUTTER)]
        if big:
            props += [P("box", cx, 2.6, 4.47, 2.2, 1.0, 0.04, ESPRESSO), P("box", cx, 2.6, 4.45, 1.8, 0.06, 0.02, CREAM)]
    else:
        props += [P("box", cx + 0.4, 1.25, z, 0.8, 0.1, 0.6, DUST), P("box", cx - 0.9, 1.4, z, 0.5, 0.4, 0.5, GREY_D, turn=(0, 25, 0))]
    return props


def stairs(new):
    step, rail = (WOOD, WOOD_D) if new else (GREY, GREY_D)
    props = []
    # from the foot up to the next floor, eleven steps rising toward +z
    z0, run = STAIR_FOOT + 0.35, STAIR_TOP - STAIR_FOOT - 0.55
    for i in range(11):
        z = z0 + i * run / 11
        props.append(P("box", 4.9, 0.18 + i * 0.36, z + run / 22, 1.0, 0.36 * (i + 1) if i < 3 else 0.36, run / 11 + 0.02, step))
    slope = math.degrees(math.atan2(4.0, run))
    mid = z0 + run / 2
    props.append(P("box", 5.45, 2.6, mid, 0.08, 0.08, math.hypot(4.0, run), rail if new else GREY_D, turn=(-slope, 0, 0)))
    if new:
        props.append(P("box", 4.35, 2.6, mid, 0.08, 0.08, math.hypot(4.0, run), rail, turn=(-slope, 0, 0)))
    return props


def door(new, x, z=4.5):
    if new:
        return [P("box", x, 1.25, z - 0.02, 1.2, 2.5, 0.12, MINT), P("box", x, 1.25, z - 0.06, 1.5, 2.75, 0.05, TRIM),
                P("box", x, 1.7, z - 0.1, 0.8, 0.7, 0.02, GLASS), P("sphere", x + 0.42, 1.2, z - 0.12, 0.1, 0.1, 0.1, BUTTER),
                P("plane", x, 0.02, z - 0.6, 1.2, 1, 0.6, CORAL)]
    return [P("box", x, 1.25, z - 0.02, 1.2, 2.5, 0.12, GREY_D), P("box", x, 1.25, z - 0.06, 1.5, 2.75, 0.05, GREY),
            P("box", x, 1.6, z - 0.1, 1.3, 0.12, 0.04, WOOD_D, turn=(0, 0, -15))]


SHELF_X, SHELF_Z, SHELF_W = 2.4, 0.9, 2.2


def shelves(new):
    """A free-standing shelf unit in the open middle of the room, where the floor above hides nothing of it."""
    x0, x1 = SHELF_X - SHELF_W / 2, SHELF_X + SHELF_W / 2
    if not new:
        # worn: bare uprights and one board hanging loose
        return [P("box", x0, 1.0, SHELF_Z, 0.1, 2.0, 0.4, GREY_D), P("box", x1, 1.0, SHELF_Z, 0.1, 2.0, 0.4, GREY_D),
                P("box", SHELF_X, 0.6, SHELF_Z, SHELF_W, 0.06, 0.4, GREY), P("box", SHELF_X, 1.4, SHELF_Z, SHELF_W, 0.06, 0.4, GREY_D, turn=(0, 0, -12))]
    props = [P("box", x0, 1.1, SHELF_Z, 0.12, 2.2, 0.45, WOOD_D), P("box", x1, 1.1, SHELF_Z, 0.12, 2.2, 0.45, WOOD_D)]
    for y in (0.15, 0.8, 1.45, 2.15):
        props.append(P("box", SHELF_X, y, SHELF_Z, SHELF_W, 0.08, 0.45, WOOD))
    for i, c in enumerate([BUTTER, CORAL, MINT, BUTTER, CORAL]):
        props.append(P("cylinder", x0 + 0.3 + i * 0.4, 1.02, SHELF_Z, 0.26, 0.36, 0.26, c))
        props.append(P("cylinder", x0 + 0.35 + i * 0.4, 1.65, SHELF_Z, 0.24, 0.32, 0.24, LATTE if i % 2 else CREAM))
    props += [P("box", SHELF_X - 0.5, 0.4, SHELF_Z, 0.7, 0.42, 0.36, CAKE), P("box", SHELF_X + 0.5, 0.4, SHELF_Z, 0.7, 0.42, 0.36, MINT),
              P("cylinder", SHELF_X + 0.6, 2.4, SHELF_Z, 0.34, 0.4, 0.34, CORAL), P("sphere", SHELF_X + 0.6, 2.75, SHELF_Z, 0.55, 0.5, 0.55, LEAF),
              P("cylinder", SHELF_X - 0.6, 2.32, SHELF_Z, 0.3, 0.26, 0.3, BUTTER)]
    return props


def planters(new):
    props = []
    for x, z in ((-5.3, 3.9), (-5.3, -3.8), (2.6, -3.9)):
        props.append(P("cylinder", x, 0.3, z, 0.6, 0.6, 0.6, CORAL if new else GREY))
        props.append(P("sphere", x, 0.85, z, 0.75, 0.7, 0.75, LEAF if new else "#8B8873"))
    return props


WALL_STAR = (-4.0, 3.0, 3.6)


def item(name, task, floor, old, new, places=None, star=None, fade=True, down=False):
    return {"name": name, "task": task, "floor": floor, "isFadeOpenClose": fade, "isOnebyoneDown": down,
            "star": star, "oldProps": old, "newProps": new, "places": places or []}


def centre(props):
    xs = [p["at"][0] for p in props]; zs = [p["at"][2] for p in props]
    ys = [p["at"][1] + p["size"][1] / 2 for p in props]
    return [round((min(xs) + max(xs)) / 2, 2), round(max(ys) + 0.9, 2), round((min(zs) + max(zs)) / 2, 2)]


def tables(name, floor, cx, cz, along, parasol=False):
    new, places = table_set(cx, cz, along, True, parasol)
    old, _ = table_set(cx, cz, along, False)
    return item(name, "chairSitting", floor, old, new, places, down=True)


def sofa_item(name, floor, x0, z0, length, facing, tx, tz):
    new, places = sofa(x0, z0, length, facing, True)
    old, _ = sofa(x0, z0, length, facing, False)
    return item(name, "sofaSitting", floor, old + coffee_table(tx, tz, False), new + coffee_table(tx, tz, True), places, down=True)


def stand(x, z, h):
    return {"kind": "stand", "at": [x, z], "heading": h, "pet": pet_spot(x, z, h)}


ITEMS = [
    # ground floor
    item("Counter", "cafe", 0, counter(False, -3.6, -0.2, 3.75, None), counter(True, -3.6, -0.2, 3.75, None),
         [stand(-3.5, 2.4, 20.0), stand(-0.2, 2.4, 340.0), stand(0.8, 2.1, 320.0)]),
    tables("Table by the window", 0, -1.6, 1.0, "x"),
    item("Floor boards", "floor", 0, floor_cover(False), floor_cover(True), star=WALL_STAR),
    item("Wall paint", "singlePenting", 0, walls(False), walls(True), star=WALL_STAR),
    # the back wall's right half is under the floor above: the windows are on the side wall, where they are seen
    item("Windows and shutters", "multiplePenting", 0, windows(False, (), (-2.6, 0.2), True), windows(True, (), (-2.6, 0.2), True), star=WALL_STAR),
    item("Street door", "door", 0, door(False, -4.9), door(True, -4.9)),
    tables("Table in the middle", 0, 0.8, -2.4, "x"),
    tables("Corner table", 0, -3.0, -2.6, "z"),
    sofa_item("Sofa corner", 0, -5.1, -1.3, 2.4, 90, -3.9, -0.1),
    item("Shelves", "wall", 0, shelves(False), shelves(True)),
    item("Stairs up", "stairs", 0, stairs(False), stairs(True), down=True),
    # first floor
    item("Upstairs floor", "floor", 1, floor_cover(False), floor_cover(True), star=WALL_STAR),
    item("Upstairs walls", "wall", 1, walls(False, "#F7C9B6", "#D9D2F0"), walls(True, "#F7C9B6", "#D9D2F0"), star=WALL_STAR),
    item("Balcony fence", "glassFence", 1, glass_fence(False), glass_fence(True)),
    tables("Reading table", 1, -3.2, 2.0, "x"),
    tables("Window table", 1, 0.5, 2.4, "x"),
    tables("Balcony table", 1, -2.4, -1.8, "x"),
    # in the front left corner: the back of the floor is under the roof terrace
    sofa_item("Upstairs sofa", 1, -5.1, -1.3, 2.4, 90, -3.9, -0.1),
    item("Upstairs paint", "singlePenting", 1, windows(False), windows(True), star=WALL_STAR),
    item("Stairs to the roof", "stairs", 1, stairs(False), stairs(True), down=True),
    # roof terrace
    item("Deck", "floor", 2, floor_cover(False), floor_cover(True, deck=True), star=(-3.0, 2.4, 1.0)),
    item("Back hedge", "hedgeWall", 2, hedge(False, "back"), hedge(True, "back")),
    item("Side hedge", "hedgeWall", 2, hedge(False, "side"), hedge(True, "side")),
    item("Terrace fence", "glassFence", 2, glass_fence(False), glass_fence(True)),
    tables("Parasol table", 2, -3.0, 1.6, "x", parasol=True),
    tables("Sunny table", 2, 0.6, 1.8, "x", parasol=True),
    tables("Fence table", 2, -0.8, -2.2, "x", parasol=True),
    sofa_item("Lounge", 2, -5.1, -3.4, 2.4, 90, -3.9, -2.2),
    item("Planters", "multiplePenting", 2, planters(False), planters(True)),
    item("Garden door", "door", 2, door(False, -4.6, 4.1), door(True, -4.6, 4.1)),
    item("Terrace kiosk", "cafe", 2, counter(False, 2.6, 4.8, 3.4, None, big=False), counter(True, 2.6, 4.8, 3.4, None, big=False),
         [stand(2.9, 2.2, 0.0), stand(4.4, 2.2, 0.0)]),
]

ROAMING = {0: [(2.0, 3.0), (3.0, -0.6), (-4.2, -3.8), (2.6, 2.0)],
           1: [(-1.0, 0.2), (3.6, -0.8), (-4.8, 3.6), (1.6, 0.4)],
           2: [(1.4, 0.0), (-2.0, 3.4), (3.8, -1.0), (-4.6, 0.4)]}


def half_extents(p):
    """Half the size of the box around the turned shape (turns about z, then x, then y, in degrees)."""
    tx, ty, tz = [math.radians(v) for v in p.get("turn", [0, 0, 0])]
    def rz(v): return (v[0] * math.cos(tz) - v[1] * math.sin(tz), v[0] * math.sin(tz) + v[1] * math.cos(tz), v[2])
    def rx(v): return (v[0], v[1] * math.cos(tx) - v[2] * math.sin(tx), v[1] * math.sin(tx) + v[2] * math.cos(tx))
    def ry(v): return (v[0] * math.cos(ty) + v[2] * math.sin(ty), v[1], -v[0] * math.sin(ty) + v[2] * math.cos(ty))
    h = [0.0, 0.0, 0.0]
    for axis in range(3):
        v = [0.0, 0.0, 0.0]; v[axis] = p["size"][axis] / 2
        w = ry(rx(rz(v)))
        for k in range(3): h[k] += abs(w[k])
    return h


def in_the_way(p, floor_y):
    if p["shape"] == "plane" or p.get("seat"): return False
    y, hy = p["at"][1], half_extents(p)[1]
    return y - hy < floor_y + HIGH and y + hy > floor_y + LOW


def footprint(p):
    hx, _, hz = half_extents(p)
    return (p["at"][0] - hx, p["at"][2] - hz, p["at"][0] + hx, p["at"][2] + hz)


def subtract(rects, cut):
    out = []
    cx0, cz0, cx1, cz1 = cut
    for (x0, z0, x1, z1) in rects:
        if cx1 <= x0 or cx0 >= x1 or cz1 <= z0 or cz0 >= z1:
            out.append((x0, z0, x1, z1)); continue
        if cz0 > z0: out.append((x0, z0, x1, cz0))
        if cz1 < z1: out.append((x0, cz1, x1, z1))
        mz0, mz1 = max(z0, cz0), min(z1, cz1)
        if cx0 > x0: out.append((x0, mz0, cx0, mz1))
        if cx1 < x1: out.append((cx1, mz0, x1, mz1))
    return [r for r in out if r[2] - r[0] > 1e-3 and r[3] - r[1] > 1e-3]


def walkable(floor, ox, oz):
    cuts = []
    for it in ITEMS:
        if it["floor"] != floor: continue
        for p in it["oldProps"] + it["newProps"]:
            if in_the_way(p, 0.0):
                x0, z0, x1, z1 = footprint(p)
                cuts.append((math.floor((x0 - ROOM) * 64) / 64, math.floor((z0 - ROOM) * 64) / 64,
                             math.ceil((x1 + ROOM) * 64) / 64, math.ceil((z1 + ROOM) * 64) / 64))
    # cut along vertical strips so the pieces stay few and large
    xs = sorted({-INNER_W, INNER_W} | {min(max(c[0], -INNER_W), INNER_W) for c in cuts} | {min(max(c[2], -INNER_W), INNER_W) for c in cuts})
    strips = []
    for a, b in zip(xs, xs[1:]):
        if b - a < 1e-3: continue
        mid = (a + b) / 2
        free = [(-INNER_D, INNER_D)]
        for c in cuts:
            if c[0] < mid < c[2]:
                nxt = []
                for z0, z1 in free:
                    if c[3] <= z0 or c[1] >= z1: nxt.append((z0, z1)); continue
                    if c[1] > z0: nxt.append((z0, c[1]))
                    if c[3] < z1: nxt.append((c[3], z1))
                free = nxt
        strips.append((a, b, [f for f in free if f[1] - f[0] > 1e-6]))
    rects = []
    for a, b, free in strips:
        for z0, z1 in free:
            # widen the last rectangle with the same span
            for r in rects:
                if abs(r[2] - a) < 1e-6 and abs(r[1] - z0) < 1e-6 and abs(r[3] - z1) < 1e-6:
                    r[2] = b; break
            else:
                rects.append([a, z0, b, z1])
    # every edge lies on a 1/64 grid, so pieces that share an edge meet exactly in the game's floats too
    return [{"x": r[0] + ox, "z": r[1] + oz, "width": r[2] - r[0], "depth": r[3] - r[1]} for r in rects]


# a sitting pet keeps this far from every place on its floor, its own customer's too: a person is 0.7 across and
# a pet 0.5, so the two stand side by side instead of inside each other
PET_CLEARANCE = 0.65


def pet_on_floor(place, ox, oz, rects, floor_places):
    """The pet spot as laid out, or the nearest spot around the place that is on the walkable area and clear of
    every place on the floor."""
    x, z = place["at"]
    tries = [tuple(place["pet"])] + [(x + dx * r, z + dz * r) for r in (0.7, 0.8, 0.9, 1.0, 1.1, 1.2) for dx, dz in ((0, -1), (-1, 0), (1, 0), (0, 1), (-0.7, -0.7), (0.7, -0.7), (-0.7, 0.7), (0.7, 0.7))]
    best, room = None, -1.0
    for px, pz in tries:
        wx, wz = px + ox, pz + oz
        if not any(q["x"] + 0.05 <= wx <= q["x"] + q["width"] - 0.05 and q["z"] + 0.05 <= wz <= q["z"] + q["depth"] - 0.05 for q in rects):
            continue
        clear = min(math.hypot(wx - qx, wz - qz) for qx, qz in floor_places)
        if clear >= PET_CLEARANCE:
            return [round(wx, 3), round(wz, 3)]
        # the middle seat of a sofa has neighbours on both sides: the roomiest spot there is
        if clear > room:
            best, room = (wx, wz), clear
    if best is None:
        raise SystemExit(f"no room for a pet beside the place at {place['at']}")
    return [round(best[0], 3), round(best[1], 3)]


def shift_props(props, ox, h, oz):
    out = []
    for p in props:
        q = dict(p); q["at"] = [round(p["at"][0] + ox, 3), round(p["at"][1] + h, 3), round(p["at"][2] + oz, 3)]
        q["size"] = [round(v, 3) for v in p["size"]]
        out.append(q)
    return out


def shell(f, h, ox, oz):
    """The floor slab, and under an upper floor the body of the building that carries it."""
    props = [P("box", ox, h - 0.2, oz, 12.2, 0.4, 9.2, "#E8D3B8"), P("box", ox, h - 0.42, oz - 4.58, 12.2, 0.06, 0.06, LATTE)]
    if f > 0:
        pox, poz = FLOORS[f - 1][2]
        ph = FLOORS[f - 1][1]
        # the part of the slab that is not over the floor below rests on a block of building behind its walls
        props.append(P("box", (pox + 6.2 + ox + 6.1) / 2, (ph + h - 0.4) / 2, oz, (ox + 6.1) - (pox + 6.2), h - 0.4 - ph, 9.2, "#E3C4A8"))
        props.append(P("box", ox - 6.1 + ((pox + 6.2) - (ox - 6.1)) / 2, (ph + h - 0.4) / 2, (poz + 4.7 + oz + 4.6) / 2,
                       (pox + 6.2) - (ox - 6.1), h - 0.4 - ph, (oz + 4.6) - (poz + 4.7), "#E3C4A8"))
    else:
        props.append(P("box", ox, -0.7, oz, 12.6, 1.0, 9.6, "#B9A48C"))
    return props


def main():
    floors = []
    for f, (name, h, (ox, oz)) in enumerate(FLOORS):
        floors.append({"name": name, "height": h,
                       "area": {"x": ox - HALF_W, "z": oz - HALF_D, "width": 2 * HALF_W, "depth": 2 * HALF_D},
                       "walkable": walkable(f, ox, oz),
                       "roaming": [[round(x + ox, 3), round(z + oz, 3)] for x, z in ROAMING[f]],
                       "shell": shift_props(shell(f, h, ox, oz), 0, 0, 0)})
    stairs_links = []
    for f in range(2):
        (_, h0, (ax, az)), (_, h1, (bx, bz)) = FLOORS[f], FLOORS[f + 1]
        stairs_links.append({"from": [4.9 + ax, h0, STAIR_FOOT + az], "to": [4.9 + ax, h1, STAIR_TOP + az]})
    floor_places = [[] for _ in FLOORS]
    for it in ITEMS:
        _, _, (ox, oz) = FLOORS[it["floor"]]
        floor_places[it["floor"]] += [(p["at"][0] + ox, p["at"][1] + oz) for p in it["places"]]
    items = []
    for i, it in enumerate(ITEMS):
        _, h, (ox, oz) = FLOORS[it["floor"]]
        old = shift_props(it["oldProps"], ox, h, oz)
        new = shift_props(it["newProps"], ox, h, oz)
        rects = floors[it["floor"]]["walkable"]
        places = [{"kind": p["kind"], "at": [round(p["at"][0] + ox, 3), round(p["at"][1] + oz, 3)], "heading": p["heading"],
                   "pet": pet_on_floor(p, ox, oz, rects, floor_places[it["floor"]])} for p in it["places"]]
        star = list(it["star"]) if it["star"] else centre(it["newProps"])
        items.append({"key": i, "name": it["name"], "task": it["task"], "floor": it["floor"],
                      "isFadeOpenClose": it["isFadeOpenClose"], "isOnebyoneDown": it["isOnebyoneDown"],
                      "star": [round(star[0] + ox, 3), round(min(star[1], 3.2) + h, 3), round(star[2] + oz, 3)],
                      "oldProps": old, "newProps": new, "places": places})
    doc = {
        "door": [-4.9, 0.0, 3.7],
        "cafePoint": [-1.9, 0.0, 2.6],
        "floors": floors,
        "stairs": stairs_links,
        "items": items,
        "customerLooks": [
            {"name": "blue shirt", "shirt": "#7FA7D9", "apron": BUTTER, "skin": "#F1C9A5", "hair": "#5A3A28", "cup": CUP},
            {"name": "coral jumper", "shirt": CORAL, "apron": CUP, "skin": "#E0AC85", "hair": "#7A5234", "cup": CUP},
            {"name": "mint shirt", "shirt": MINT, "apron": LATTE, "skin": "#C99A74", "hair": "#2E211A", "cup": CUP},
            {"name": "plum coat", "shirt": "#A98BC9", "apron": CREAM, "skin": "#8D5F43", "hair": "#1F1712", "cup": CUP},
            {"name": "butter dress", "shirt": BUTTER, "apron": CORAL, "skin": "#F6D5BC", "hair": "#C46A3A", "cup": CUP},
        ],
        "petLooks": [
            {"name": "ginger cat", "fur": "#F2A65A", "dark": "#D9843E"},
            {"name": "brown dog", "fur": "#8A5A36", "dark": "#5E3B22"},
            {"name": "grey kitten", "fur": "#B4B2BC", "dark": "#7C7986"},
        ],
    }
    with open("assets/data/cafe.json", "w") as out:
        json.dump(doc, out, indent=1)
        out.write("\n")
    print(f"cafe.json: {len(items)} items, {sum(len(i['places']) for i in items)} places, walkable rectangles per floor "
          + ", ".join(str(len(f["walkable"])) for f in floors))


main()
