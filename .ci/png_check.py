"""Fails unless the PNG exists and is not blank: enough distinct colours and some contrast.

  png_check.py FILE.png [--size WxH] [--region LABEL=X0,Y0,X1,Y1:RRGGBB:SHARE ...]

With --size WxH it must also be that size, and its four corners drawn (a frame drawn at a stale size leaves
black bands). Each --region names a rectangle in fractions of the picture's width and height and a colour
that at least SHARE of its pixels must be within 40 of on every channel: the green banner of the won screen,
the gold line of the missed screen's graph."""
import struct, sys, zlib


def load(path):
    with open(path, "rb") as f:
        data = f.read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG"
    pos, idat, width, height, channels = 8, b"", 0, 0, 3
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
    return width, height, channels, rows


def main(argv):
    path, want, regions = argv[1], None, []
    rest = argv[2:]
    while rest:
        flag, value, rest = rest[0], rest[1], rest[2:]
        if flag == "--size": want = value
        elif flag == "--region": regions.append(value)
        else: sys.exit(f"unknown option {flag}")
    width, height, channels, rows = load(path)

    def pixel(x, y):
        return tuple(rows[y][x * channels:x * channels + 3])

    colours, lum = set(), []
    for y in range(0, height, 7):
        for x in range(0, width, 7):
            px = pixel(x, y)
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
            if sum(pixel(x, y)) == 0:
                sys.exit(f"the corner at {x},{y} is black: the frame was not drawn at the window's size")
    for spec in regions:
        label, body = spec.split("=", 1)
        box, colour, share = body.split(":")
        x0, y0, x1, y1 = (float(v) for v in box.split(","))
        target = tuple(int(colour[i:i + 2], 16) for i in (0, 2, 4))
        xs = range(int(x0 * width), max(int(x0 * width) + 1, int(x1 * width)))
        ys = range(int(y0 * height), max(int(y0 * height) + 1, int(y1 * height)))
        near = sum(1 for y in ys for x in xs if all(abs(p - t) <= 40 for p, t in zip(pixel(x, y), target)))
        found = near / (len(xs) * len(ys))
        print(f"  {label}: {found:.1%} of {box} near #{colour} (at least {float(share):.1%})")
        if found < float(share):
            sys.exit(f"{path}: {label} is not there")


main(sys.argv)
