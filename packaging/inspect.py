#!/usr/bin/env python3
"""Reads what the release check looks at inside the packages, with the standard library alone.

    inspect.py exe-icons FILE.exe      the sizes of the icon a Windows program carries (its first icon group)
    inspect.py ico FILE.ico            the sizes of the pictures in an .ico
    inspect.py icns FILE.icns          the entry types and pixel sizes of a macOS icon
    inspect.py plist Info.plist KEY=VALUE...   checks the plist's keys; DocumentExtension=non checks the document type
    inspect.py macho FILE              the CPU of a Mach-O program and whether it is signed
Each prints one line and exits 1 when the file is not what it should be.
"""
import plistlib
import struct
import sys


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit("not a PNG picture")
    return struct.unpack(">II", data[16:24])


def exe_icons(path):
    data = open(path, "rb").read()
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise SystemExit(f"{path}: not a Windows program")
    sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    resources_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    table = optional + optional_size
    spans = [struct.unpack_from("<8xIIII", data, table + 40 * i) for i in range(sections)]

    def offset(rva):
        for size, address, raw_size, raw in spans:
            if address <= rva < address + max(size, raw_size):
                return raw + rva - address
        raise SystemExit(f"{path}: a resource lies outside every section")

    root = offset(resources_rva)

    def entries(directory):
        named, numbered = struct.unpack_from("<12xHH", data, directory)
        for i in range(named + numbered):
            name, target = struct.unpack_from("<II", data, directory + 16 + 8 * i)
            yield name, target

    def first_leaf(target):
        while target & 0x80000000:
            target = next(entries(root + (target & 0x7FFFFFFF)))[1]
        rva, size = struct.unpack_from("<II", data, root + target)
        return data[offset(rva):offset(rva) + size]

    groups = [target for name, target in entries(root) if name == 14]
    if not groups:
        raise SystemExit(f"{path}: the program carries no icon")
    group = first_leaf(groups[0])
    count = struct.unpack_from("<H", group, 4)[0]
    return sorted((group[6 + 14 * i] or 256) for i in range(count))


def ico(path):
    data = open(path, "rb").read()
    count = struct.unpack_from("<H", data, 4)[0]
    sizes = []
    for i in range(count):
        width = data[6 + 16 * i] or 256
        length, at = struct.unpack_from("<II", data, 6 + 16 * i + 8)
        if png_size(data[at:at + length]) != (width, width):
            raise SystemExit(f"{path}: the {width} px entry holds a picture of another size")
        sizes.append(width)
    return sizes


def icns(path):
    data = open(path, "rb").read()
    if data[:4] != b"icns" or struct.unpack(">I", data[4:8])[0] != len(data):
        raise SystemExit(f"{path}: not a whole .icns file")
    found, at = [], 8
    while at < len(data):
        kind, length = data[at:at + 4].decode("ascii"), struct.unpack(">I", data[at + 4:at + 8])[0]
        width, height = png_size(data[at + 8:at + length])
        found.append(f"{kind}={width}x{height}")
        at += length
    return found


def plist(path, wants):
    info = plistlib.load(open(path, "rb"))
    for want in wants:
        key, value = want.split("=", 1)
        if key == "DocumentExtension":
            # The document type names the file endings it opens.
            if not any(value in d.get("CFBundleTypeExtensions", []) for d in info.get("CFBundleDocumentTypes", [])):
                raise SystemExit(f"{path}: no document type opens .{value}")
        elif info.get(key) != value:
            raise SystemExit(f"{path}: {key} is {info.get(key)!r}, not {value!r}")
    return [f"{w}" for w in wants]


def macho(path):
    data = open(path, "rb").read(1 << 16)
    magic, cpu, _, _, commands = struct.unpack_from("<IiiII", data, 0)
    if magic != 0xFEEDFACF:
        raise SystemExit(f"{path}: not a 64-bit Mach-O program")
    at, signed = 32, False
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        signed |= command == 0x1D
        at += size
    return [{0x0100000C: "arm64", 0x01000007: "x86_64"}.get(cpu, hex(cpu)), "signed (ad hoc)" if signed else "NOT signed"]


def main():
    what, path, *rest = sys.argv[1:]
    found = {"exe-icons": exe_icons, "ico": ico, "icns": icns, "macho": macho}.get(what)
    result = plist(path, rest) if what == "plist" else found(path)
    print(" ".join(str(part) for part in result))


if __name__ == "__main__":
    main()
