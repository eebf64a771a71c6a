#!/usr/bin/env python3
"""Packs a folder into a .tar.gz or .zip whose bytes depend only on the files' contents, names and modes.

Entries are sorted by name, every time stamp is the one given (SOURCE_DATE_EPOCH), owners are 0 and the
modes are 0755 for executables and folders and 0644 for the rest; the gzip header carries no name or time.
"""
import gzip
import io
import os
import sys
import tarfile
import zipfile


def entries(root):
    """Every folder and file under root, relative, sorted so that a folder comes before what it holds."""
    found = []
    for folder, dirs, files in os.walk(root):
        for name in dirs + files:
            path = os.path.join(folder, name)
            if os.path.islink(path):
                sys.exit(f"pack: {path} is a symbolic link; the archives hold files only")
            found.append(os.path.relpath(path, root).replace(os.sep, "/"))
    return sorted(found)


def mode_of(path):
    if os.path.isdir(path) or os.access(path, os.X_OK):
        return 0o755
    return 0o644


def pack_tar(root, out, epoch):
    raw = io.BytesIO()
    with tarfile.open(fileobj=raw, mode="w", format=tarfile.PAX_FORMAT) as tar:
        for rel in entries(root):
            path = os.path.join(root, rel)
            info = tarfile.TarInfo(rel)
            info.mtime = epoch
            info.mode = mode_of(path)
            info.uid = info.gid = 0
            info.uname = info.gname = ""
            if os.path.isdir(path):
                info.type = tarfile.DIRTYPE
                tar.addfile(info)
            else:
                info.size = os.path.getsize(path)
                with open(path, "rb") as data:
                    tar.addfile(info, data)
    with open(out, "wb") as target:
        with gzip.GzipFile(filename="", mode="wb", fileobj=target, mtime=0, compresslevel=9) as packed:
            packed.write(raw.getvalue())


def pack_zip(root, out, epoch):
    import time
    # A zip stamp is a local date from 1980 on, two-second steps.
    stamp = time.gmtime(max(epoch, 315532800))[:6]
    with zipfile.ZipFile(out, "w", compression=zipfile.ZIP_DEFLATED, compresslevel=9) as archive:
        for rel in entries(root):
            path = os.path.join(root, rel)
            is_dir = os.path.isdir(path)
            info = zipfile.ZipInfo(rel + ("/" if is_dir else ""), date_time=stamp)
            info.create_system = 3  # unix: the modes below are read by unzip and the macOS archive tools
            info.external_attr = ((0o040000 if is_dir else 0o100000) | mode_of(path)) << 16
            if is_dir:
                info.external_attr |= 0x10
                archive.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as data:
                    archive.writestr(info, data.read())


def main(argv):
    if len(argv) != 4 or argv[0] not in ("tar", "zip"):
        sys.exit("usage: pack.py tar|zip FOLDER ARCHIVE EPOCH")
    kind, root, out, epoch = argv
    if not os.path.isdir(root):
        sys.exit(f"pack: {root} is not a folder")
    try:
        epoch = int(epoch)
    except ValueError:
        sys.exit(f"pack: the time stamp must be whole seconds since 1970, not {epoch}")
    (pack_tar if kind == "tar" else pack_zip)(root, out, epoch)


if __name__ == "__main__":
    main(sys.argv[1:])
