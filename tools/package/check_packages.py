"""Checks what the packages in a folder hold, without running them: for each system the program, its native
libraries (SDL2, OpenAL, SQLite) built for that system, the game's content, and the texts every package
carries. Prints one line per check, "ok - what" or "not ok - what: why", and exits 1 when any failed.

Run by check.sh:  python3 tools/package/check_packages.py artifacts/packages VERSION
"""

import io
import plistlib
import struct
import sys
import tarfile
import zipfile
from pathlib import Path

failures = 0

# What every copy of the game carries under content/, with the least count or the one file that shows it is whole.
CONTENT = {
    "content/fonts/NotoSansCJKtc-Regular.otf": None,
    "content/fonts/NotoSansCJKtc-Bold.otf": None,
    "content/Music/Home.ogg": None,
    "content/Object/Room/Room_0.png": None,
    "content/links.tsv": None,
    "content/Vocal/": 2000,
    "content/Decorate/": 126 + 6,
}
TEXTS = ["LICENSE", "CREDITS.md", "README.txt", "licenses/LGPL-2.0.txt", "licenses/MS-PL.txt"]


def check(what, ok, why=""):
    global failures
    if ok:
        print(f"ok - {what}")
    else:
        failures += 1
        print(f"not ok - {what}: {why}")


class Tree:
    """The files of a package, by path, read from a .tar.gz, .zip or .deb."""

    def __init__(self, files, modes):
        self.files = files
        self.modes = modes

    @staticmethod
    def of_zip(path):
        z = zipfile.ZipFile(path)
        infos = [i for i in z.infolist() if not i.is_dir()]
        return Tree({i.filename: (lambda i=i: z.read(i)) for i in infos}, {i.filename: i.external_attr >> 16 for i in infos})

    @staticmethod
    def of_tar(data):
        t = tarfile.open(fileobj=io.BytesIO(data))
        members = [m for m in t.getmembers() if m.isfile() or m.issym()]
        files = {m.name.lstrip("./"): (lambda m=m: t.extractfile(m).read() if m.isfile() else b"") for m in members}
        return Tree(files, {m.name.lstrip("./"): m.mode for m in members})

    def under(self, prefix):
        return Tree({k[len(prefix):]: v for k, v in self.files.items() if k.startswith(prefix)},
                    {k[len(prefix):]: v for k, v in self.modes.items() if k.startswith(prefix)})

    def has(self, name):
        return name in self.files

    def read(self, name):
        return self.files[name]()


def deb_members(path):
    """The control and data archives of a .deb (an ar archive)."""
    data = Path(path).read_bytes()
    if data[:8] != b"!<arch>\n":
        raise ValueError("not an ar archive")
    pos, out = 8, {}
    while pos < len(data):
        name = data[pos:pos + 16].decode().strip().rstrip("/")
        size = int(data[pos + 48:pos + 58].decode().strip())
        out[name] = data[pos + 60:pos + 60 + size]
        pos += 60 + size + (size & 1)
    return out


def program(label, tree, natives, arch):
    """The program folder of one system: natives maps each library to its file name there."""
    wrong = []
    for lib, name in natives.items():
        if not tree.has(name):
            wrong.append(f"{lib}: {name} missing")
        elif arch not in binary_arch(tree.read(name)):
            wrong.append(f"{lib}: {name} built for {sorted(binary_arch(tree.read(name))) or 'nothing known'}")
    check(f"{label} holds SDL2, OpenAL and SQLite built for {arch}", not wrong, "; ".join(wrong))
    missing = [n for n in ("CatNest.dll", "MonoGame.Framework.dll", "Microsoft.Data.Sqlite.dll") if not tree.has(n)]
    for name, least in CONTENT.items():
        count = sum(1 for k in tree.files if k.startswith(name)) if least else int(tree.has(name))
        if count < (least or 1):
            missing.append(f"{name} ({count} files)" if least else name)
    check(f"{label} holds the game and its content", not missing, f"missing {missing}")


def texts(label, tree):
    missing = [t for t in TEXTS if not tree.has(t)]
    readme = tree.read("README.txt").decode("utf-8-sig") if tree.has("README.txt") else ""
    if readme and not all(w in readme for w in ("【開始玩】", "【存檔在哪裡】", "【移除】")):
        missing.append("a README.txt section (start, save, removal)")
    check(f"{label} carries LICENSE, CREDITS.md, licenses/ and a README.txt on starting, the save and removal", not missing, f"missing {missing}")


def binary_arch(data):
    """The machines an ELF, PE or Mach-O file is built for: x64, arm64."""
    if data[:4] == b"\x7fELF":
        return {{0x3E: "x64", 0xB7: "arm64"}.get(struct.unpack_from("<H", data, 18)[0], "other")}
    if data[:2] == b"MZ":
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        return {{0x8664: "x64", 0xAA64: "arm64"}.get(struct.unpack_from("<H", data, pe + 4)[0], "other")}
    cpus = {0x01000007: "x64", 0x0100000C: "arm64"}
    if data[:4] in (b"\xca\xfe\xba\xbe",):
        n = struct.unpack_from(">I", data, 4)[0]
        return {cpus.get(struct.unpack_from(">I", data, 8 + 20 * i)[0], "other") for i in range(n)}
    if data[:4] == b"\xcf\xfa\xed\xfe":
        return {cpus.get(struct.unpack_from("<I", data, 4)[0], "other")}
    return set()


def pe_facts(data):
    """The subsystem (2 is a window program, 3 a console one) and the resource types of a Windows program."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    sections, optional_size = struct.unpack_from("<HH", data, pe + 6)[0], struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    directories = opt + (112 if struct.unpack_from("<H", data, opt)[0] == 0x20B else 96)
    rva = struct.unpack_from("<I", data, directories + 16)[0]
    table = [struct.unpack_from("<8sIIII", data, opt + optional_size + 40 * i) for i in range(sections)]
    base = next((raw + rva - va for _, vsize, va, rsize, raw in table if va <= rva < va + max(vsize, rsize)), None)
    types = set()
    if base is not None and rva:
        named, ids = struct.unpack_from("<HH", data, base + 12)
        types = {struct.unpack_from("<I", data, base + 16 + 8 * i)[0] for i in range(named + ids)}
    return subsystem, types


def linux(folder, version):
    name = f"catnest-{version}-linux-x64"
    tar = folder / f"{name}.tar.gz"
    check("the Linux .tar.gz is built", tar.exists(), f"{tar.name} missing")
    if tar.exists():
        tree = Tree.of_tar(tar.read_bytes()).under(name + "/")
        natives = {"SDL2": "libSDL2-2.0.so.0", "OpenAL": "libopenal.so", "SQLite": "libe_sqlite3.so"}
        program("the .tar.gz", tree.under("catnest/"), natives, "x64")
        texts("the .tar.gz", tree)
        check("the .tar.gz has an executable program", tree.modes.get("catnest/CatNest", 0) & 0o111 != 0, "not executable")
        scripts = all(tree.modes.get(s, 0) & 0o111 for s in ("install.sh", "uninstall.sh"))
        desktop = next((k for k in tree.files if k.startswith("share/applications/") and k.endswith(".desktop")), None)
        entry = tree.read(desktop).decode() if desktop else ""
        check("the .tar.gz has install.sh, uninstall.sh, a menu entry with the window's class and icon, and AppStream metainfo",
              scripts and "StartupWMClass=CatNest" in entry and "Icon=" in entry
              and any(k.startswith("share/metainfo/") for k in tree.files), f"scripts executable: {bool(scripts)}, entry: {entry!r}")

    deb = folder / f"catnest_{version}_amd64.deb"
    check("the .deb is built", deb.exists(), f"{deb.name} missing")
    if deb.exists():
        members = deb_members(deb)
        data = next(v for k, v in members.items() if k.startswith("data.tar"))
        control = next(v for k, v in members.items() if k.startswith("control.tar"))
        import lzma
        tree = Tree.of_tar(lzma.decompress(data) if data[:6] == b"\xfd7zXZ\x00" else data)
        natives = {"SDL2": "libSDL2-2.0.so.0", "OpenAL": "libopenal.so", "SQLite": "libe_sqlite3.so"}
        program("the .deb", tree.under("opt/catnest/"), natives, "x64")
        texts("the .deb", tree.under("opt/catnest/"))
        check("the .deb has the launcher /usr/bin/catnest, the menu entry and the icons",
              tree.has("usr/bin/catnest") and any(k.startswith("usr/share/applications/") for k in tree.files)
              and any(k.startswith("usr/share/icons/hicolor/256x256/apps/") for k in tree.files), "missing")
        ctl = Tree.of_tar(lzma.decompress(control) if control[:6] == b"\xfd7zXZ\x00" else control).read("control").decode()
        check("the .deb is version " + version, f"Version: {version}\n" in ctl, ctl)


def windows(folder, version):
    path = folder / f"CatNest-{version}-win-x64.zip"
    check("the Windows .zip is built", path.exists(), f"{path.name} missing")
    if not path.exists():
        return
    tree = Tree.of_zip(path).under("CatNest/")
    natives = {"SDL2": "SDL2.dll", "OpenAL": "openal.dll", "SQLite": "e_sqlite3.dll"}
    program("the Windows .zip", tree, natives, "x64")
    texts("the Windows .zip", tree)
    exe = "單字貓窩.exe"
    check(f"the Windows .zip starts as {exe}", tree.has(exe) and not tree.has("CatNest.exe"), "the program is not named so")
    if tree.has(exe):
        subsystem, types = pe_facts(tree.read(exe))
        check(f"{exe} opens no console window", subsystem == 2, f"subsystem {subsystem}")
        check(f"{exe} has the icon and version resources", {3, 14, 16} <= types, f"resource types {sorted(types)}")


def macos(folder, version, arch):
    path = folder / f"CatNest-{version}-macos-{arch}.zip"
    check(f"the macOS {arch} .zip is built", path.exists(), f"{path.name} missing")
    if not path.exists():
        return
    whole = Tree.of_zip(path)
    texts(f"the macOS {arch} .zip", whole)
    app = whole.under("單字貓窩.app/Contents/")
    natives = {"SDL2": "libSDL2-2.0.0.dylib", "OpenAL": "libopenal.dylib", "SQLite": "libe_sqlite3.dylib"}
    program(f"the macOS {arch} app", app.under("MacOS/"), natives, arch)
    check(f"the macOS {arch} app has its icon", app.has("Resources/CatNest.icns"), "missing")
    if app.has("Info.plist"):
        info = plistlib.loads(app.read("Info.plist"))
        check(f"the macOS {arch} Info.plist names version {version} and the program",
              info.get("CFBundleShortVersionString") == version and info.get("CFBundleExecutable") == "CatNest"
              and info.get("CFBundleIconFile") == "CatNest", str(info))
    else:
        check(f"the macOS {arch} app has Info.plist", False, "missing")
    main = "MacOS/CatNest"
    check(f"the macOS {arch} program is executable and built for {arch}",
          app.has(main) and app.modes.get(main, 0) & 0o111 != 0 and arch in binary_arch(app.read(main)),
          "missing, not executable or built for another machine")
    if arch == "arm64" and app.has(main):
        # Apple silicon runs no program without a code signature; the SDK signs it (ad hoc) at publish.
        check("the macOS arm64 program carries a code signature", 0x1D in macho_commands(app.read(main)), "none found")


def macho_commands(data):
    """The load command types of a thin 64-bit Mach-O file."""
    count = struct.unpack_from("<I", data, 16)[0]
    pos, found = 32, set()
    for _ in range(count):
        kind, size = struct.unpack_from("<II", data, pos)
        found.add(kind)
        pos += size
    return found


def main():
    folder, version = Path(sys.argv[1]), sys.argv[2]
    linux(folder, version)
    windows(folder, version)
    macos(folder, version, "x64")
    macos(folder, version, "arm64")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
