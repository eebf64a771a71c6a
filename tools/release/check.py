#!/usr/bin/env python3
"""Checks the layout of release archives that cannot be run on this machine, and of the Linux one.

  check.py VERSION ARCHIVE...

Linux: the executable pinwork, the window library, the packaged resources, the menu entry, install.sh and
the icons at every freedesktop size. Windows: Pinwork.exe is a window program whose resources hold the icon
and the version. macOS: the bundle's Info.plist keys, its executable for the right processor, its .icns.
Every archive: entries in name order under one folder, one time stamp. Prints one line per archive; exits 1
with every fault found.
"""
import io
import plistlib
import re
import struct
import sys
import tarfile
import zipfile

FREEDESKTOP_SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
WINDOWS_ICON_SIZES = [16, 24, 32, 48, 64, 128, 256]
MACHO_CPU = {"osx-arm64": 0x0100000C, "osx-x64": 0x01000007}


class Archive:
    """Names, modes, stamps and contents of a tar.gz or zip, alike."""

    def __init__(self, path):
        self.files, self.modes, self.stamps, self.order = {}, {}, set(), []
        if path.endswith(".tar.gz"):
            with tarfile.open(path, "r:gz") as tar:
                for info in tar.getmembers():
                    name = info.name.rstrip("/")
                    self.order.append(name)
                    self.modes[name] = info.mode
                    self.stamps.add(info.mtime)
                    if info.isfile():
                        self.files[name] = tar.extractfile(info).read()
        else:
            with zipfile.ZipFile(path) as archive:
                for info in archive.infolist():
                    name = info.filename.rstrip("/")
                    self.order.append(name)
                    self.modes[name] = (info.external_attr >> 16) & 0o777
                    self.stamps.add(info.date_time)
                    if not info.is_dir():
                        self.files[name] = archive.read(info)


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        return None
    return struct.unpack(">II", data[16:24])


def pe_resources(data):
    """The resources of a PE file by their type number, each a list of byte strings."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError("not a PE file")
    sections, optional_size = struct.unpack_from("<H", data, pe + 6)[0], struct.unpack_from("<H", data, pe + 20)[0]
    optional = pe + 24
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (112 if struct.unpack_from("<H", data, optional)[0] == 0x20B else 96)
    resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    table = []
    for i in range(sections):
        s = pe + 24 + optional_size + 40 * i
        virtual_size, address, raw_size, raw = struct.unpack_from("<IIII", data, s + 8)
        table.append((address, max(virtual_size, raw_size), raw))

    def offset(rva):
        for address, size, raw in table:
            if address <= rva < address + size:
                return rva - address + raw
        raise ValueError(f"address {rva:#x} is in no section")

    base = offset(resource_rva)
    found = {}

    def walk(at, kind):
        named, ids = struct.unpack_from("<HH", data, at + 12)
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", data, at + 16 + 8 * i)
            key = kind if kind is not None else name
            if target & 0x80000000:
                walk(base + (target & 0x7FFFFFFF), key)
            else:
                rva, size = struct.unpack_from("<II", data, base + target)
                found.setdefault(key, []).append(data[offset(rva):offset(rva) + size])

    walk(base, None)
    return subsystem, found


def version_strings(block):
    """The key/value texts of a version resource (StringFileInfo), read loosely from its UTF-16 text."""
    text = block.decode("utf-16-le", "replace")
    pairs = {}
    for key in ("ProductVersion", "FileVersion", "ProductName", "FileDescription"):
        m = re.search(key + r"\x00+([^\x00]+)", text)
        if m:
            pairs[key] = m.group(1)
    return pairs


def check_common(a, top, faults):
    if a.order != sorted(a.order):
        faults.append("entries are not in name order")
    if any(not n.startswith(top) for n in a.order):
        faults.append(f"not everything is under {top}/")
    if len(a.stamps) != 1:
        faults.append(f"entries carry {len(a.stamps)} different time stamps")
    for needed in ("Resources/Config/AppConfig.json", "README.txt"):
        if not any(n.endswith("/" + needed) for n in a.files):
            faults.append(f"{needed} is missing")


def check_linux(a, top, version, faults):
    exe = f"{top}/pinwork"
    if exe not in a.files or a.modes.get(exe, 0) & 0o111 == 0:
        faults.append("pinwork is missing or not executable")
    elif a.files[exe][:4] != b"\x7fELF":
        faults.append("pinwork is not an ELF executable")
    for name in ("libraylib.so", "pinwork.desktop", "install.sh"):
        if f"{top}/{name}" not in a.files:
            faults.append(f"{name} is missing")
    if a.modes.get(f"{top}/install.sh", 0) & 0o111 == 0:
        faults.append("install.sh is not executable")
    for size in FREEDESKTOP_SIZES:
        icon = a.files.get(f"{top}/icons/hicolor/{size}x{size}/apps/pinwork.png")
        if icon is None or png_size(icon) != (size, size):
            faults.append(f"the {size}x{size} icon is missing or not a {size}x{size} PNG")
    entry = a.files.get(f"{top}/pinwork.desktop", b"").decode("utf-8", "replace")
    for key in ("Type=Application", "Name=Pinwork", "Exec=pinwork", "Icon=pinwork", "Categories=Game;"):
        if key not in entry.splitlines() and not any(l.startswith(key) for l in entry.splitlines()):
            faults.append(f"pinwork.desktop has no {key}")


def check_windows(a, top, version, faults):
    exe = a.files.get(f"{top}/Pinwork.exe")
    if exe is None:
        faults.append("Pinwork.exe is missing")
        return
    if f"{top}/raylib.dll" not in a.files:
        faults.append("raylib.dll is missing")
    try:
        subsystem, resources = pe_resources(exe)
    except (ValueError, struct.error) as e:
        faults.append(f"Pinwork.exe cannot be read: {e}")
        return
    if subsystem != 2:
        faults.append(f"Pinwork.exe is not a window program (subsystem {subsystem})")
    group = resources.get(14, [b""])[0]
    sizes = sorted((e[0] or 256) for e in (group[6 + 14 * i:6 + 14 * i + 14] for i in range(len(group) // 14)) if len(e) == 14)
    if sizes != WINDOWS_ICON_SIZES:
        faults.append(f"Pinwork.exe's icon has the sizes {sizes}, not {WINDOWS_ICON_SIZES}")
    strings = version_strings(resources.get(16, [b""])[0])
    if strings.get("ProductVersion") != version:
        faults.append(f"Pinwork.exe's product version is {strings.get('ProductVersion')}, not {version}")
    if strings.get("ProductName") != "Pinwork":
        faults.append(f"Pinwork.exe's product name is {strings.get('ProductName')}")


def check_macos(a, top, rid, version, faults):
    contents = f"{top}/Pinwork.app/Contents"
    try:
        plist = plistlib.loads(a.files[f"{contents}/Info.plist"])
    except (KeyError, plistlib.InvalidFileException, ValueError) as e:
        faults.append(f"Info.plist is missing or unreadable: {e}")
        return
    wanted = {"CFBundlePackageType": "APPL", "CFBundleShortVersionString": version, "CFBundleVersion": version,
              "CFBundleName": "Pinwork", "CFBundleExecutable": "Pinwork", "CFBundleIconFile": "pinwork.icns"}
    for key, value in wanted.items():
        if plist.get(key) != value:
            faults.append(f"Info.plist {key} is {plist.get(key)!r}, not {value!r}")
    if not plist.get("CFBundleIdentifier"):
        faults.append("Info.plist has no CFBundleIdentifier")
    exe = f"{contents}/MacOS/{plist.get('CFBundleExecutable')}"
    binary = a.files.get(exe, b"")
    if len(binary) < 8 or struct.unpack_from("<I", binary)[0] != 0xFEEDFACF:
        faults.append(f"{exe} is missing or not a 64-bit Mach-O executable")
    elif struct.unpack_from("<i", binary, 4)[0] != MACHO_CPU[rid]:
        faults.append(f"{exe} is built for another processor than {rid}")
    if a.modes.get(exe, 0) & 0o111 == 0:
        faults.append(f"{exe} is not executable")
    if f"{contents}/MacOS/libraylib.dylib" not in a.files:
        faults.append("libraylib.dylib is missing")
    icns = a.files.get(f"{contents}/Resources/{plist.get('CFBundleIconFile')}", b"")
    if icns[:4] != b"icns" or len(icns) < 8 or struct.unpack(">I", icns[4:8])[0] != len(icns):
        faults.append("the .icns icon is missing or damaged")
    elif b"ic09" not in icns or b"icp4" not in icns:
        faults.append("the .icns icon lacks the 16 or 512 pixel image")


def check(path, version):
    faults = []
    m = re.search(r"(pinwork-([^/]+)-(linux-x64|win-x64|osx-arm64|osx-x64))\.(tar\.gz|zip)$", path)
    if not m:
        return [f"the name does not say pinwork-VERSION-RID.tar.gz or .zip"]
    top, named_version, rid = m.group(1), m.group(2), m.group(3)
    if named_version != version:
        faults.append(f"the name says version {named_version}, not {version}")
    try:
        a = Archive(path)
    except (OSError, tarfile.TarError, zipfile.BadZipFile, EOFError) as e:
        return [f"cannot be read: {e}"]
    check_common(a, top, faults)
    if rid.startswith("linux"):
        check_linux(a, top, version, faults)
    elif rid.startswith("win"):
        check_windows(a, top, version, faults)
    else:
        check_macos(a, top, rid, version, faults)
    return faults


def main(argv):
    if len(argv) < 2:
        sys.exit("usage: check.py VERSION ARCHIVE...")
    version, failed = argv[0], False
    for path in argv[1:]:
        faults = check(path, version)
        print(f"{path}: {'ok' if not faults else '; '.join(faults)}")
        failed |= bool(faults)
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main(sys.argv[1:])
