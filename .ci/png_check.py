"""Checks a screenshot of the desktop smoke test: enough distinct colours, and (for the sandbox) the
red sign on the left half, which catches a mirrored picture. Standard library only."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def main():
    path, min_colours = sys.argv[1], int(sys.argv[2])
    check_mirror = len(sys.argv) > 3 and sys.argv[3] == "--red-on-left"
    width, height, channels, rows = read_png(path)
    colours, red_left, red_right = set(), 0, 0
    for line in rows:
        for x in range(width):
            r, g, b = line[x * channels], line[x * channels + 1], line[x * channels + 2]
            colours.add((r, g, b))
            if r > 90 and r > 4 * g and r > 4 * b:
                if x < width // 2:
                    red_left += 1
                else:
                    red_right += 1
    print(f"{path}: {width}x{height}, {len(colours)} distinct colours, strong red left/right {red_left}/{red_right}")
    if len(colours) < min_colours:
        print(f"FAIL: fewer than {min_colours} distinct colours (blank or flat frame)")
        return 1
    if check_mirror and red_left <= red_right:
        print("FAIL: the red sign should be on the left half; the picture looks mirrored")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
