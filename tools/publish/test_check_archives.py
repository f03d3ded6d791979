"""Tests of the archive check on small archives laid out as publish.sh lays them out: a sound set passes, and
each fault a published build could have is named."""
import contextlib
import io
import os
import plistlib
import struct
import tarfile
import tempfile
import unittest
import zipfile

import binaries
import check_archives
from test_binaries import ARM64, SIGNATURE, X86_64, build_version, elf_needing, macho, pe, version_resource

VERSION = "1.0.0"
README = "Linux: glibc 2.35 or newer. macOS: macOS 15.0 or newer.\n"
EXECUTABLE = 0o755
PLAIN = 0o644


def png(size):
    return b"\x89PNG\r\n\x1a\n" + struct.pack(">I4sII", 13, b"IHDR", size, size) + b"\0" * 5


def licences(folder):
    return {
        f"{folder}/CREDITS.md": (b"Font under the SIL Open Font License; emoji images under the Apache License 2.0.", PLAIN),
        f"{folder}/THIRD-PARTY-NOTICES.txt": (b"raylib: zlib licence. Aether.Physics2D: MIT licence.", PLAIN),
        f"{folder}/OFL.txt": (b"SIL OPEN FONT LICENSE Version 1.1", PLAIN),
        f"{folder}/Apache-2.0.txt": (b"Apache License\nVersion 2.0", PLAIN),
    }


def linux():
    files = {
        "Orbleen/Orbleen": (elf_needing("GLIBC_2.2.5", "GLIBC_2.35"), EXECUTABLE),
        "Orbleen/libraylib.so": (elf_needing("GLIBC_2.17"), PLAIN),
        "Orbleen/install.sh": (b"#!/bin/sh\n", EXECUTABLE),
        "Orbleen/uninstall.sh": (b"#!/bin/sh\n", EXECUTABLE),
        "Orbleen/orbleen.desktop": (b"[Desktop Entry]\nExec=Orbleen\nIcon=orbleen\nStartupWMClass=Orbleen\n", PLAIN),
        "Orbleen/README.txt": (b"Orbleen", PLAIN),
    }
    files.update({f"Orbleen/icons/orbleen-{size}.png": (png(size), PLAIN) for size in check_archives.ICON_SIZES})
    files.update(licences("Orbleen/LICENSES"))
    return files


def exe(subsystem=binaries.SUBSYSTEM_GUI, version=VERSION, kinds=(binaries.RT_ICON, binaries.RT_GROUP_ICON, binaries.RT_VERSION)):
    strings = {"FileDescription": "Orbleen", "ProductName": "Orbleen", "ProductVersion": version,
               "LegalCopyright": "Copyright the Orbleen developers"}
    blobs = {binaries.RT_ICON: png(256), binaries.RT_GROUP_ICON: b"\0" * 20, binaries.RT_VERSION: version_resource(strings)}
    return pe(subsystem, [(kind, blobs[kind]) for kind in kinds])


def windows():
    files = {"Orbleen/Orbleen.exe": (exe(), PLAIN), "Orbleen/README.txt": (b"Orbleen", PLAIN)}
    files.update(licences("Orbleen/LICENSES"))
    return files


def plist(minimum="15.0"):
    return plistlib.dumps({
        "CFBundleInfoDictionaryVersion": "6.0", "CFBundleName": "Orbleen", "CFBundleIdentifier": "org.orbleen.game",
        "CFBundleVersion": VERSION, "CFBundleShortVersionString": VERSION, "CFBundlePackageType": "APPL",
        "CFBundleExecutable": "Orbleen", "CFBundleIconFile": "Orbleen.icns", "LSMinimumSystemVersion": minimum,
        "LSApplicationCategoryType": "public.app-category.puzzle-games"})


def macos(cpu):
    contents = "Orbleen.app/Contents"
    files = {
        f"{contents}/Info.plist": (plist(), PLAIN),
        f"{contents}/MacOS/Orbleen": (macho(cpu, build_version(1, 12, 0), SIGNATURE), EXECUTABLE),
        f"{contents}/MacOS/libraylib.dylib": (macho(cpu, build_version(1, 15, 0), SIGNATURE), PLAIN),
        f"{contents}/MacOS/Orbleen.dll": (b"MZ" + b"\0" * 100, PLAIN),
        f"{contents}/Resources/Orbleen.icns": (b"icns", PLAIN),
        f"{contents}/Resources/README.txt": (b"Orbleen", PLAIN),
    }
    files.update(licences(f"{contents}/Resources/LICENSES"))
    return files


def sound_set():
    return {"linux-x64": linux(), "win-x64": windows(), "osx-x64": macos(X86_64), "osx-arm64": macos(ARM64)}


def write(folder, rid, files):
    path = os.path.join(folder, f"Orbleen-{VERSION}-{rid}." + ("zip" if rid == "win-x64" else "tar.gz"))
    if rid == "win-x64":
        with zipfile.ZipFile(path, "w") as archive:
            for name, (data, _) in files.items():
                archive.writestr(name, data)
        return
    with tarfile.open(path, "w:gz") as archive:
        for name, (data, mode) in files.items():
            member = tarfile.TarInfo(name)
            member.size, member.mode = len(data), mode
            archive.addfile(member, io.BytesIO(data))


def check(archives, readme=README):
    """The check's exit code and what it printed, for archives as {rid: {name: (data, mode)}}."""
    with tempfile.TemporaryDirectory() as folder:
        readme_path = os.path.join(folder, "README.md")
        with open(readme_path, "w", encoding="utf-8") as f:
            f.write(readme)
        published = os.path.join(folder, "archives")
        os.mkdir(published)
        for rid, files in archives.items():
            write(published, rid, files)
        printed = io.StringIO()
        with contextlib.redirect_stdout(printed):
            code = check_archives.main(published, readme_path)
    return code, printed.getvalue()


def changed(rid, change):
    archives = sound_set()
    change(archives[rid])
    return archives


def remove(name):
    return lambda files: files.pop(name)


def replace(name, data, mode=PLAIN):
    return lambda files: files.__setitem__(name, (data, mode))


class CheckArchivesTests(unittest.TestCase):
    def test_a_sound_set_passes(self):
        code, printed = check(sound_set())

        self.assertEqual(0, code, printed)
        self.assertIn("archives: 4 checked", printed)
        self.assertIn(" 0 failed", printed)

    def test_each_fault_is_named(self):
        app = "Orbleen.app/Contents"
        cases = [
            ("linux-x64", replace("Orbleen/install.sh", b"#!/bin/sh\n"), "Orbleen/install.sh is missing or not executable"),
            ("linux-x64", replace("stray.txt", b""), "not one Orbleen folder"),
            ("linux-x64", replace("Orbleen/icons/orbleen-48.png", png(32)), "orbleen-48.png is not a 48x48 PNG"),
            ("linux-x64", replace("Orbleen/orbleen.desktop", b"Icon=orbleen\n"), "names no StartupWMClass Orbleen"),
            ("linux-x64", remove("Orbleen/LICENSES/Apache-2.0.txt"), "Apache License is named, but"),
            ("linux-x64", replace("Orbleen/libraylib.so", elf_needing("GLIBC_2.38")), "README: states glibc (2, 35), the Linux build needs (2, 38)"),
            ("win-x64", replace("Orbleen/Orbleen.exe", exe(binaries.SUBSYSTEM_CONSOLE)), "PE subsystem 3"),
            ("win-x64", replace("Orbleen/Orbleen.exe", exe(kinds=(binaries.RT_ICON, binaries.RT_VERSION))), "has no icon group resource"),
            ("win-x64", replace("Orbleen/Orbleen.exe", exe(version="0.9.0")), "ProductVersion is '0.9.0', not '1.0.0'"),
            ("win-x64", remove("Orbleen/README.txt"), "win-x64.zip: no README.txt"),
            ("osx-arm64", replace(f"{app}/Info.plist", plist("14.0")), "MacOS/libraylib.dylib needs macOS 15.0, the bundle states 14.0"),
            ("osx-arm64", replace(f"{app}/MacOS/libraylib.dylib", macho(ARM64, build_version(1, 15, 0))), "libraylib.dylib carries no code signature"),
            ("osx-arm64", replace(f"{app}/MacOS/libraylib.dylib", macho(X86_64, build_version(1, 15, 0))), "libraylib.dylib is built for x86_64"),
            ("osx-x64", replace(f"{app}/MacOS/libraylib.dylib", macho(X86_64, build_version(1, 14, 0))),
             "the bundle states macOS 15.0, its files need 14.0"),
            ("osx-x64", replace(f"{app}/MacOS/Orbleen", macho(X86_64, build_version(1, 12, 0))), "MacOS/Orbleen is missing or not executable"),
        ]
        for rid, change, fault in cases:
            with self.subTest(fault=fault):
                code, printed = check(changed(rid, change))

                self.assertEqual(1, code, printed)
                self.assertIn(fault, printed)

    def test_the_readme_must_state_what_the_builds_need(self):
        code, printed = check(sound_set(), README.replace("macOS 15.0", "macOS 14"))

        self.assertEqual(1, code)
        self.assertIn("README: states macOS (14, 0, 0), the bundles need 15.0", printed)


if __name__ == "__main__":
    unittest.main()
