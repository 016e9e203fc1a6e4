"""Fails unless the PNG exists and is not blank: enough distinct colours and some contrast. With --size WxH
it must also be that size, and its four corners drawn (a frame drawn at a stale size leaves black bands)."""
import struct, sys, zlib

path = sys.argv[1]
want = sys.argv[3] if len(sys.argv) > 3 and sys.argv[2] == "--size" else None
with open(path, "rb") as f:
    data = f.read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat, width = 8, b"", 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        channels = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
stride = width * channels
rows, prev = [], bytearray(stride)
for y in range(height):
    ftype = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - channels] if i >= channels else 0
        b = prev[i]
        c = prev[i - channels] if i >= channels else 0
        if ftype == 1: line[i] = (line[i] + a) & 255
        elif ftype == 2: line[i] = (line[i] + b) & 255
        elif ftype == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif ftype == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    prev = line
colours, lum = set(), []
for y in range(0, height, 7):
    for x in range(0, width, 7):
        px = tuple(rows[y][x * channels:x * channels + 3])
        colours.add(px)
        lum.append(sum(px) / 3)
spread = max(lum) - min(lum)
print(f"{path}: {width}x{height}, {len(colours)} sampled colours, luminance spread {spread:.0f}")
if len(colours) < 50 or spread < 60:
    sys.exit("the screenshot looks blank")
if want:
    if f"{width}x{height}" != want:
        sys.exit(f"the screenshot is {width}x{height}, not {want}")
    for x, y in ((0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1)):
        if sum(rows[y][x * channels:x * channels + 3]) == 0:
            sys.exit(f"the corner at {x},{y} is black: the frame was not drawn at the window's size")
