"""Checks the published archives as a player's system would see them: each opens to one folder or bundle and
carries the licences; the Windows exe is a windowed program with the game's icon and version information; each
macOS bundle's Info.plist has the standard keys, and its LSMinimumSystemVersion covers every Mach-O file in it,
all of the bundle's architecture; the Linux folder installs with its scripts and needs no newer glibc than the
README states.

  python3 tools/publish/check_archives.py FOLDER [README.md]

Prints each fault and exits 1 when there is one.
"""
import os
import plistlib
import re
import struct
import sys
import tarfile
import zipfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import binaries  # noqa: E402

ICON_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
PLIST_KEYS = ["CFBundleInfoDictionaryVersion", "CFBundleName", "CFBundleIdentifier", "CFBundleVersion",
              "CFBundleShortVersionString", "CFBundlePackageType", "CFBundleExecutable", "CFBundleIconFile",
              "LSMinimumSystemVersion", "LSApplicationCategoryType"]
ARCHITECTURES = {"osx-arm64": "arm64", "osx-x64": "x86_64"}
# A licence named in the credits or the notices, and the text in LICENSES that holds it.
LICENCES = [
    ("Apache License", "Apache-2.0.txt", "Apache License"),
    ("Open Font License", "OFL.txt", "SIL OPEN FONT LICENSE Version 1.1"),
    ("Bitstream Vera", "Bitstream-Vera.txt", "Bitstream Vera licence"),
    ("zlib", "THIRD-PARTY-NOTICES.txt", "zlib licence"),
    ("MIT", "THIRD-PARTY-NOTICES.txt", "MIT licence"),
    ("MS-PL", "THIRD-PARTY-NOTICES.txt", "Microsoft Public License (MS-PL)"),
]


class Archive:
    """The files of a .zip or .tar.gz by their paths, read once, in order (a compressed tar does not seek)."""

    def __init__(self, path):
        self.name = os.path.basename(path)
        self.modes = {}
        self._data = {}
        if path.endswith(".zip"):
            with zipfile.ZipFile(path) as archive:
                for info in archive.infolist():
                    self.modes[info.filename.rstrip("/")] = info.external_attr >> 16
                    if not info.is_dir():
                        self._data[info.filename] = archive.read(info)
        else:
            with tarfile.open(path, "r|gz") as archive:
                for member in archive:
                    self.modes[member.name] = member.mode
                    if member.isfile():
                        self._data[member.name] = archive.extractfile(member).read()
        self.files = set(self._data)
        self.tops = {name.split("/")[0] for name in self.modes}

    def read(self, name):
        return self._data[name]

    def executable(self, name):
        return bool(self.modes.get(name, 0) & 0o111)


class Checks:
    def __init__(self):
        self.faults = []
        self.passed = 0

    def expect(self, ok, fault):
        if ok:
            self.passed += 1
        else:
            self.faults.append(fault)
        return ok


def check_licences(checks, archive, folder):
    named = "".join(archive.read(f"{folder}/{text}").decode("utf-8", "replace")
                    for text in ("CREDITS.md", "THIRD-PARTY-NOTICES.txt") if f"{folder}/{text}" in archive.files)
    checks.expect(named, f"{archive.name}: no CREDITS.md or THIRD-PARTY-NOTICES.txt in {folder}")
    for licence, file, heading in LICENCES:
        if licence in named:
            path = f"{folder}/{file}"
            checks.expect(path in archive.files and heading in archive.read(path).decode("utf-8", "replace"),
                          f"{archive.name}: {licence} is named, but {path} does not hold its text")


def check_windows(checks, archive, version):
    checks.expect(archive.tops == {"Orbleen"}, f"{archive.name}: opens to {sorted(archive.tops)}, not one Orbleen folder")
    exe = binaries.Pe(archive.read("Orbleen/Orbleen.exe"))
    checks.expect(exe.subsystem == binaries.SUBSYSTEM_GUI,
                  f"{archive.name}: Orbleen.exe has PE subsystem {exe.subsystem}, not 2 (a windowed program)")
    for kind, what in ((binaries.RT_GROUP_ICON, "icon group"), (binaries.RT_ICON, "icon"), (binaries.RT_VERSION, "version")):
        checks.expect(kind in exe.resource_types, f"{archive.name}: Orbleen.exe has no {what} resource")
    strings = exe.version_strings()
    for key, wanted in (("ProductName", "Orbleen"), ("FileDescription", "Orbleen"), ("ProductVersion", version)):
        checks.expect(strings.get(key) == wanted, f"{archive.name}: Orbleen.exe's {key} is {strings.get(key)!r}, not {wanted!r}")
    checks.expect(strings.get("LegalCopyright", "").strip(), f"{archive.name}: Orbleen.exe names no copyright")
    checks.expect("Orbleen/README.txt" in archive.files, f"{archive.name}: no README.txt")
    check_licences(checks, archive, "Orbleen/LICENSES")


def check_macos(checks, archive, rid, version):
    checks.expect(archive.tops == {"Orbleen.app"}, f"{archive.name}: opens to {sorted(archive.tops)}, not one Orbleen.app")
    contents = "Orbleen.app/Contents"
    plist = plistlib.loads(archive.read(f"{contents}/Info.plist"))
    for key in PLIST_KEYS:
        checks.expect(key in plist, f"{archive.name}: Info.plist has no {key}")
    checks.expect(plist.get("CFBundleInfoDictionaryVersion") == "6.0", f"{archive.name}: CFBundleInfoDictionaryVersion is not 6.0")
    checks.expect(plist.get("CFBundlePackageType") == "APPL", f"{archive.name}: CFBundlePackageType is not APPL")
    checks.expect(plist.get("CFBundleShortVersionString") == version, f"{archive.name}: the bundle's version is not {version}")
    checks.expect(str(plist.get("LSApplicationCategoryType", "")).startswith("public.app-category."),
                  f"{archive.name}: LSApplicationCategoryType is no app category")
    executable = f"{contents}/MacOS/{plist.get('CFBundleExecutable')}"
    checks.expect(archive.executable(executable), f"{archive.name}: {executable} is missing or not executable")
    checks.expect(f"{contents}/Resources/{plist.get('CFBundleIconFile')}" in archive.files, f"{archive.name}: the icon file is missing")
    stated = version_of(str(plist.get("LSMinimumSystemVersion", "0")), 3)
    newest = (0, 0, 0)
    for name in sorted(name for name in archive.files if name.startswith(f"{contents}/MacOS/")):
        for architecture, minimum, signed in binaries.macho_images(archive.read(name)):
            short = name[len(contents) + 1:]
            checks.expect(architecture == ARCHITECTURES[rid], f"{archive.name}: {short} is built for {architecture}")
            checks.expect(minimum is not None, f"{archive.name}: {short} states no minimum macOS")
            checks.expect(minimum is None or minimum <= stated,
                          f"{archive.name}: {short} needs macOS {binaries.version_text(minimum or (0, 0, 0))}, "
                          f"the bundle states {binaries.version_text(stated)}")
            # Apple silicon runs no arm64 code without at least an ad hoc signature.
            checks.expect(architecture != "arm64" or signed, f"{archive.name}: {short} carries no code signature")
            newest = max(newest, minimum or newest)
    checks.expect(newest == stated, f"{archive.name}: the bundle states macOS {binaries.version_text(stated)}, "
                                    f"its files need {binaries.version_text(newest)}")
    checks.expect(f"{contents}/Resources/README.txt" in archive.files, f"{archive.name}: no README.txt in Contents/Resources")
    check_licences(checks, archive, f"{contents}/Resources/LICENSES")
    return newest


def check_linux(checks, archive):
    checks.expect(archive.tops == {"Orbleen"}, f"{archive.name}: opens to {sorted(archive.tops)}, not one Orbleen folder")
    for script in ("Orbleen/Orbleen", "Orbleen/install.sh", "Orbleen/uninstall.sh"):
        checks.expect(archive.executable(script), f"{archive.name}: {script} is missing or not executable")
    entry = archive.read("Orbleen/orbleen.desktop").decode()
    checks.expect(re.search(r"^Icon=orbleen$", entry, re.M), f"{archive.name}: orbleen.desktop does not name the icon orbleen")
    # The window's X class (the title, as GLFW sets it): docks put the running game under its menu entry.
    checks.expect(re.search(r"^StartupWMClass=Orbleen$", entry, re.M), f"{archive.name}: orbleen.desktop names no StartupWMClass Orbleen")
    for size in ICON_SIZES:
        path = f"Orbleen/icons/orbleen-{size}.png"
        data = archive.read(path) if path in archive.files else b""
        checks.expect(data[:8] == b"\x89PNG\r\n\x1a\n" and struct.unpack(">II", data[16:24]) == (size, size),
                      f"{archive.name}: {path} is not a {size}x{size} PNG")
    checks.expect("Orbleen/README.txt" in archive.files, f"{archive.name}: no README.txt")
    check_licences(checks, archive, "Orbleen/LICENSES")
    return binaries.glibc_minimum(archive.read(name) for name in sorted(archive.files)
                                  if name.endswith(".so") or name == "Orbleen/Orbleen")


def version_of(text, parts):
    """A dotted version as a tuple of at least that many numbers ("15.0" with 3: (15, 0, 0))."""
    numbers = tuple(int(part) for part in text.split("."))
    return numbers + (0,) * (parts - len(numbers))


def stated_in(readme, pattern, parts):
    found = re.search(pattern, readme)
    return version_of(found.group(1), parts) if found else None


def main(folder, readme_path=None):
    checks = Checks()
    readme = None
    if readme_path:
        with open(readme_path, encoding="utf-8") as f:
            readme = f.read()
    archives = sorted(file for file in os.listdir(folder) if os.path.isfile(os.path.join(folder, file)))
    checks.expect(archives, f"no archives in {folder}")
    for file in archives:
        found = re.fullmatch(r"Orbleen-(.+)-(linux-x64|win-x64|osx-x64|osx-arm64)\.(zip|tar\.gz)", file)
        if not checks.expect(found, f"{file}: not a published archive's name"):
            continue
        version, rid, _ = found.groups()
        archive = Archive(os.path.join(folder, file))
        if rid == "win-x64":
            check_windows(checks, archive, version)
        elif rid.startswith("osx-"):
            needed = check_macos(checks, archive, rid, version)
            if readme is not None:
                said = stated_in(readme, r"macOS (\d+(?:\.\d+)*) or newer", 3)
                checks.expect(said == needed,
                              f"README: states macOS {said}, the bundles need {binaries.version_text(needed)}")
        else:
            needed = check_linux(checks, archive)
            if readme is not None:
                said = stated_in(readme, r"glibc (\d+\.\d+) or newer", 2)
                checks.expect(said == needed, f"README: states glibc {said}, the Linux build needs {needed}")
    for fault in checks.faults:
        print("archives: " + fault)
    print(f"archives: {len(archives)} checked, {checks.passed} checks passed, {len(checks.faults)} failed")
    return 1 if checks.faults else 0


if __name__ == "__main__":
    if len(sys.argv) not in (2, 3):
        sys.exit(__doc__)
    sys.exit(main(*sys.argv[1:]))
