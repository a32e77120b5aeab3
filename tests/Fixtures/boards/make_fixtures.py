#!/usr/bin/env python3
"""Writes the board test fixtures (json/level_9xx.json and json/level_9xx_Data.json). Run from this folder."""
import json, os

def floor(x, y, group, id=1, rot=0, pattern="", key=0):
    return {"id": id, "x": x, "y": y, "group_id": group, "color_id": 100, "isLocked": False,
            "reserved_id1": 1, "reserved_id2": rot, "reserved_id3": key, "FancyPlayType": pattern}

def cell(x, y, group, id, colour):
    return {"id": id, "x": x, "y": y, "group_id": group, "color_id": colour, "isLocked": False,
            "reserved_id1": 0, "reserved_id2": 0, "reserved_id3": 0, "FancyPlayType": ""}

def plot(group, colour=999, **kw):
    r = {"ID": group, "group_id": group, "color_id": colour, "module_type": 1, "angle": 0, "isFixed": 0,
         "scale": [1, 1, 1], "linkageType": 0, "rodAngle": 0, "rodNum": 0, "rodPosZ": [], "rodZ": [], "rodLength": [],
         "linkageID": 0, "kuangScale": [1, 1, 1], "lockColor_id": 0, "PatternName": "", "isScrew": False}
    r.update(kw)
    return r

def piece(group, colour, module, angle=0, **kw):
    return plot(group, colour, module_type=module, angle=angle, **kw)

def write(level, w, h, cells, records, camera=15):
    os.makedirs("json", exist_ok=True)
    with open(f"json/level_{level}.json", "w") as f:
        json.dump({"height": h, "width": w, "CameraSize": camera, "new_level": cells}, f, indent=1)
    with open(f"json/level_{level}_Data.json", "w") as f:
        json.dump({"Array": records}, f, indent=1)

def row(y, x0, x1, group, **kw):
    return [floor(x, y, group, **kw) for x in range(x0, x1 + 1)]

# 901: probes and plots. Row 0 is one plot with a piece on column 2; row 2 is two plots side by side.
write(901, 6, 3,
      row(0, 0, 5, 10) + row(2, 0, 2, 20) + row(2, 3, 5, 30)
      + [cell(2, 0, 101, 1, 0), cell(0, 0, 102, 1, 1), cell(0, 2, 103, 6, 2), cell(1, 2, 103, 6, 2)],
      [plot(10), plot(20), plot(30), piece(101, 0, 1), piece(102, 1, 1), piece(103, 2, 6)])

# 902: halves. Row 0: four plain cells, a roof of two halves on columns 1-2. Row 2: a matching pair of triangle
# cells (turns 270, 0) and a wrong pair (270, 90) with a matching pair just above it (row 1), so a probe upwards
# would find it if the wrong turn only failed its own probe. Row 4: roofs turned 180 and 0 to drop.
write(902, 7, 5,
      row(0, 0, 3, 10)
      + [floor(0, 2, 20, id=2, rot=270), floor(1, 2, 20, id=2, rot=0), floor(3, 2, 30, id=2, rot=270), floor(4, 2, 30, id=2, rot=90),
         floor(3, 1, 30, id=2, rot=270), floor(4, 1, 30, id=2, rot=0)]
      + row(4, 0, 6, 40)
      + [cell(1, 0, 101, 11, 0), cell(2, 0, 101, 11, 0),
         cell(0, 4, 102, 11, 1), cell(1, 4, 102, 11, 1),
         cell(3, 4, 103, 11, 2), cell(4, 4, 103, 11, 2),
         cell(5, 4, 104, 11, 3), cell(6, 4, 104, 11, 3)],
      [plot(10), plot(20), plot(30), plot(40), piece(101, 0, 11), piece(102, 1, 11, 180), piece(103, 2, 11), piece(104, 3, 11)])

# 903: semicircles. Two semicircle floor cells (anchors (0,1) turned 0 and (3,1) turned 90) and a semicircle piece on
# a plain 2 x 2 plot below; a second piece of its colour elsewhere keeps the colour from finishing.
write(903, 6, 5,
      [floor(0, 1, 10, id=8, rot=0), floor(3, 1, 20, id=8, rot=90)]
      + [floor(0, 3, 30), floor(1, 3, 30), floor(0, 4, 30), floor(1, 4, 30), floor(5, 4, 40)]
      + [cell(0, 4, 101, 8, 3), cell(5, 4, 102, 1, 3)],
      [plot(10), plot(20), plot(30), plot(40), piece(101, 3, 8), piece(102, 3, 1)])

# 904: linkages. A rigid pair on row 0, a rope pair on row 4, free rows between.
write(904, 6, 5,
      row(0, 0, 5, 10) + row(2, 0, 5, 20) + row(4, 0, 5, 30)
      + [cell(0, 0, 101, 1, 0), cell(1, 0, 102, 1, 1), cell(0, 4, 103, 1, 2), cell(1, 4, 104, 1, 3)],
      [plot(10), plot(20), plot(30),
       piece(101, 0, 1, linkageID=1, linkageType=1, rodNum=1, rodLength=[1.0], rodPosZ=[0.0], rodZ=[-0.12, 0.12], rodAngle=0),
       piece(102, 1, 1, linkageID=1),
       piece(103, 2, 1, linkageID=2, linkageType=2, rodNum=1, rodLength=[1.0], rodPosZ=[0.0], rodZ=[0.0, 0.0]),
       piece(104, 3, 1, linkageID=2)])

# 905: locks. A padlocked plot with a piece, a pinned piece, a framed piece, a pattern plot and a free square.
write(905, 7, 5,
      row(0, 0, 2, 10) + row(2, 0, 2, 20) + row(4, 0, 2, 30) + row(0, 4, 6, 40)
      + row(2, 4, 5, 50) + row(3, 4, 5, 50)
      + [cell(1, 0, 101, 1, 4), cell(0, 2, 102, 6, 5), cell(1, 2, 102, 6, 5), cell(0, 4, 103, 6, 6), cell(1, 4, 103, 6, 6),
         cell(4, 2, 104, 4, 0), cell(5, 2, 104, 4, 0), cell(4, 3, 104, 4, 0), cell(5, 3, 104, 4, 0)],
      [plot(10, 4, isFixed=2, scale=[3, 1, 1]), plot(20), plot(30), plot(40, PatternName="pattern_3x1"), plot(50),
       piece(101, 4, 1), piece(102, 5, 6, isFixed=1), piece(103, 6, 6, isFixed=6, lockColor_id=2, kuangScale=[2, 1, 1]),
       piece(104, 0, 4)])

# 906: not valid JSON. 907: a piece of an unknown shape. 908: a piece cell off the floor. 909: a missing group record.
with open("json/level_906.json", "w") as f: f.write('{"height": 2, "width": 2, "new_level": [ {"id": 1, ')
with open("json/level_906_Data.json", "w") as f: f.write('{"Array": []}')
write(907, 2, 1, row(0, 0, 1, 10) + [cell(0, 0, 101, 150, 0)], [plot(10), piece(101, 0, 150)])
write(908, 2, 2, row(0, 0, 1, 10) + [cell(1, 1, 101, 1, 0)], [plot(10), piece(101, 0, 1)])
write(909, 2, 1, row(0, 0, 1, 10) + [cell(0, 0, 101, 1, 0)], [plot(10)])

# 900: a showcase node with all seven colours and every mechanic (the sandbox screenshots use it).
def block(x0, x1, y0, y1, group, **kw):
    return [floor(x, y, group, **kw) for y in range(y0, y1 + 1) for x in range(x0, x1 + 1)]

write(900, 8, 10,
      block(0, 1, 0, 1, 10) + row(0, 3, 5, 11) + block(7, 7, 0, 2, 12) + row(3, 0, 2, 13, pattern="pattern_3-1")
      + [floor(4, 2, 14, id=2, rot=270), floor(5, 2, 14, id=2, rot=0), floor(3, 5, 15, id=8, rot=0)]
      + block(0, 3, 6, 7, 16) + block(5, 7, 4, 7, 17) + block(0, 7, 8, 9, 18)
      + [cell(4, 0, 101, 1, 4)]
      + [cell(x, y, 102, 4, 0) for (x, y) in [(0, 6), (1, 6), (0, 7), (1, 7)]]
      + [cell(x, y, 103, 7, 1) for (x, y) in [(2, 6), (3, 6), (2, 7)]]
      + [cell(3, 7, 104, 1, 2)]
      + [cell(x, y, 105, 16, 3) for (x, y) in [(5, 4), (6, 4), (7, 4), (6, 5)]]
      + [cell(5, 6, 106, 11, 4), cell(6, 6, 106, 11, 4)]
      + [cell(x, 7, 107, 20, 5) for x in (5, 6, 7)]
      + [cell(7, 5, 108, 1, 6)]
      + [cell(0, 9, 109, 1, 0), cell(1, 9, 110, 1, 1)]
      + [cell(2, 9, 111, 8, 6)]
      + [cell(5, 9, 112, 1, 2), cell(7, 9, 113, 1, 3)],
      [plot(10, 0), plot(11, 2, isFixed=1, scale=[3, 1, 1]), plot(12, 5), plot(13, 3, PatternName="pattern_3-1"), plot(14, 4),
       plot(15, 6), plot(16, 1), plot(17, 3), plot(18, 2),
       piece(101, 4, 1), piece(102, 0, 4), piece(103, 1, 7), piece(104, 2, 1), piece(105, 3, 16), piece(106, 4, 11),
       piece(107, 5, 20, isFixed=1), piece(108, 6, 1, isFixed=5, lockColor_id=1, kuangScale=[1, 1, 1]),
       piece(109, 0, 1, linkageID=1, linkageType=1, rodNum=1, rodLength=[1.0], rodPosZ=[0.0], rodZ=[-0.5, 0.5]),
       piece(110, 1, 1, linkageID=1),
       piece(111, 6, 8),
       piece(112, 2, 1, linkageID=2, linkageType=2, rodNum=1, rodLength=[2.0], rodPosZ=[0.0], rodZ=[0.0, 0.0]),
       piece(113, 3, 1, linkageID=2)],
      camera=8)

# 910: a domino listed with a third cell its shape does not cover.
write(910, 3, 1, row(0, 0, 2, 10) + [cell(0, 0, 101, 6, 0), cell(1, 0, 101, 6, 0), cell(2, 0, 101, 6, 0)], [plot(10), piece(101, 0, 6)])

# 911: two pieces share a linkage id but neither defines it (no rods).
write(911, 2, 1, row(0, 0, 1, 10) + [cell(0, 0, 101, 1, 0), cell(1, 0, 102, 1, 1)],
      [plot(10), piece(101, 0, 1, linkageID=3, linkageType=1), piece(102, 1, 1, linkageID=3)])

# 912: a rigid pair (a domino and a one-cell piece, three columns apart) over two plots side by side on row 2, so
# the domino can be held across the plots' border while its partner stands on free floor.
write(912, 6, 3,
      row(0, 0, 5, 10) + row(2, 0, 2, 20) + row(2, 3, 5, 30)
      + [cell(0, 0, 101, 6, 0), cell(1, 0, 101, 6, 0), cell(3, 0, 102, 1, 1)],
      [plot(10), plot(20), plot(30),
       piece(101, 0, 6, linkageID=1, linkageType=1, rodNum=1, rodLength=[2.5], rodPosZ=[0.0], rodZ=[-1.25, 1.25], rodAngle=0),
       piece(102, 1, 1, linkageID=1)])

# 913: a one-cell piece and a roof of two halves on one row of free cells, to drop the roof right after the single
# landed, while the single's landing is still settling.
write(913, 5, 1, row(0, 0, 4, 10) + [cell(0, 0, 101, 1, 0), cell(3, 0, 102, 11, 1), cell(4, 0, 102, 11, 1)],
      [plot(10), piece(101, 0, 1), piece(102, 1, 11)])

# 914: the piece file is not valid JSON. 915: there is no piece file.
write(914, 2, 1, row(0, 0, 1, 10) + [cell(0, 0, 101, 1, 0)], [plot(10), piece(101, 0, 1)])
with open("json/level_914_Data.json", "w") as f: f.write('{"Array": [ {"ID": 10, ')
write(915, 2, 1, row(0, 0, 1, 10) + [cell(0, 0, 101, 1, 0)], [plot(10), piece(101, 0, 1)])
os.remove("json/level_915_Data.json")

# 916: a semicircle piece on a plain 2 x 2 plot (columns 3-4) and a 2 x 2 plot whose top row is triangle cells
# (columns 0-1): the arch must not stand on the triangles, while a plain 2 x 2 block (columns 0-1, rows 2-3) takes it.
write(916, 5, 4,
      [floor(0, 0, 10, id=2, rot=0), floor(1, 0, 10, id=2, rot=0), floor(0, 1, 10), floor(1, 1, 10)]
      + block(3, 4, 0, 1, 20) + block(0, 1, 2, 3, 30)
      + [cell(3, 1, 101, 8, 3), cell(4, 3, 102, 1, 3)] + [floor(4, 3, 40)],
      [plot(10), plot(20), plot(30), plot(40), piece(101, 3, 8), piece(102, 3, 1)])

# 920: two halves fill a square. Plot 10 (3 x 2): a low roof of colour 0 on (0,1)-(1,1) and a low roof of colour 1
# turned 180 on (1,1)-(2,1) share the square (1,1). A parallelogram of colour 2 (a 0 half over a 180 half) waits on
# plot 20 (3 x 2, rows 3-4): dropped on (1,0)-(1,1) its 180 half would be a third half in (1,1). Once the turned
# roof has moved to (1,3)-(2,3), the same drop fits.
write(920, 3, 5,
      block(0, 2, 0, 1, 10) + block(0, 2, 3, 4, 20)
      + [cell(0, 1, 101, 11, 0), cell(1, 1, 101, 11, 0), cell(1, 1, 102, 11, 1), cell(2, 1, 102, 11, 1),
         cell(0, 3, 103, 21, 2), cell(0, 4, 103, 21, 2)],
      [plot(10), plot(20), piece(101, 0, 11), piece(102, 1, 11, 180), piece(103, 2, 21)])

# 921: rope reach. Row 0 and row 3 are plots of twelve cells. A rope ties a one-cell piece on (0,0) to one on (0,3);
# a one-cell blocker stands on (5,0). The lower piece may rest on (4,0) (4 from its partner) and (4,3) (exactly 5),
# not on (6,0) or (5,3). Dragged right towards (6,0) it is held 5 from its partner, over the blocker.
write(921, 12, 4,
      row(0, 0, 11, 10) + row(3, 0, 11, 20)
      + [cell(0, 0, 101, 1, 0), cell(0, 3, 102, 1, 1), cell(5, 0, 103, 1, 2)],
      [plot(10), plot(20),
       piece(101, 0, 1, linkageID=1, linkageType=2, rodNum=1, rodLength=[3.0], rodPosZ=[0.0], rodZ=[0.0, 0.0]),
       piece(102, 1, 1, linkageID=1), piece(103, 2, 1)])

# 917: arches at the left and top edges. One plain 8 x 7 plot; four semicircle pieces turned 0, 90, 180 and 270 stand
# on the blocks (0-1, 0-1), (2-3, 0-1), (4-5, 0-1) and (6-7, 5-6). Held half off the grid, an arch must find a cell
# for every sub-mesh (or be nudged onto the grid), never one or two cells hanging off the edge.
write(917, 8, 7,
      block(0, 7, 0, 6, 10)
      + [cell(0, 1, 101, 8, 3), cell(2, 1, 102, 8, 3), cell(4, 1, 103, 8, 3), cell(6, 6, 104, 8, 3)],
      [plot(10), piece(101, 3, 8, 0), piece(102, 3, 8, 90), piece(103, 3, 8, 180), piece(104, 3, 8, 270)])

# 918: drops aimed on screen. One plain 6 x 4 plot, so every cell has neighbours above and below: one-cell pieces on
# (0, 0) and (5, 0), a domino on (2, 3)-(3, 3). The ADD BLOCKS slot opens two cells under column 0 of the last row.
write(918, 6, 4,
      block(0, 5, 0, 3, 10)
      + [cell(0, 0, 101, 1, 0), cell(5, 0, 102, 1, 1), cell(2, 3, 103, 6, 2), cell(3, 3, 103, 6, 2)],
      [plot(10), piece(101, 0, 1), piece(102, 1, 1), piece(103, 2, 6)])
