"""Writes a .zip of some entries of a folder, keeping each file's Unix mode (so the macOS program stays
executable) and marking names as UTF-8 (so 單字貓窩 reads right in Explorer and Finder).

Run by package.sh:  python3 tools/package/zip.py OUT.zip FOLDER ENTRY [ENTRY ...]
"""

import os
import stat
import sys
import zipfile


def add(archive, folder, entry):
    path = os.path.join(folder, entry)
    if os.path.isdir(path):
        archive.write(path, entry + "/")
        for name in sorted(os.listdir(path)):
            add(archive, folder, os.path.join(entry, name))
        return
    info = zipfile.ZipInfo.from_file(path, entry)
    mode = os.stat(path).st_mode
    info.external_attr = (stat.S_IFREG | (0o755 if mode & stat.S_IXUSR else 0o644)) << 16
    info.compress_type = zipfile.ZIP_DEFLATED
    with open(path, "rb") as f:
        archive.writestr(info, f.read(), compresslevel=9)


def main():
    out, folder, entries = sys.argv[1], sys.argv[2], sys.argv[3:]
    if os.path.exists(out):
        os.remove(out)
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as archive:
        for entry in entries:
            add(archive, folder, entry)
    return 0


if __name__ == "__main__":
    sys.exit(main())
