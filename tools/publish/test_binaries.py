"""Tests of the header readers on small files built here the way the linkers and the .NET SDK lay them out."""
import os
import struct
import tempfile
import unittest

import binaries

ARM64 = 0x0100000C
X86_64 = 0x01000007


def macho(cpu, *commands):
    body = b"".join(commands)
    return struct.pack("<IiiIIIII", 0xFEEDFACF, cpu, 0, 6, len(commands), len(body), 0, 0) + body


def build_version(platform, major, minor):
    return struct.pack("<IIIIII", binaries.LC_BUILD_VERSION, 24, platform, major << 16 | minor << 8, 0, 0)


def version_min(major, minor):
    return struct.pack("<IIII", binaries.LC_VERSION_MIN_MACOSX, 16, major << 16 | minor << 8, 0)


SIGNATURE = struct.pack("<IIII", binaries.LC_CODE_SIGNATURE, 16, 0, 0)


def universal(*images):
    offset = 4096
    table, data = b"", b""
    for image in images:
        cpu = struct.unpack_from("<i", image, 4)[0]
        table += struct.pack(">iiIII", cpu, 0, offset + len(data), len(image), 12)
        data += image + b"\0" * (-len(image) % 4096)
    header = struct.pack(">II", 0xCAFEBABE, len(images)) + table
    return header + b"\0" * (offset - len(header)) + data


def utf16(text):
    return (text + "\0").encode("utf-16-le")


def aligned(data):
    return data + b"\0" * (-len(data) % 4)


def version_block(key, value=b"", children=b"", text=False):
    """One VS_VERSIONINFO node: length, value length, type, key, padding, value, padding, children."""
    head = aligned(struct.pack("<HHH", 0, len(value) // 2 if text else len(value), 1 if text else 0) + utf16(key))
    block = head + aligned(value) + children
    return struct.pack("<H", len(block)) + block[2:]


def version_resource(strings):
    table = b"".join(aligned(version_block(key, utf16(value), text=True)) for key, value in strings.items())
    info = version_block("StringFileInfo", children=version_block("040904b0", children=table, text=True), text=True)
    return version_block("VS_VERSION_INFO", struct.pack("<13I", 0xFEEF04BD, *[0] * 12), aligned(info))


def pe(subsystem, resources=None):
    """A PE32+ image with one .rsrc section, whose tree holds one leaf per (type, data) given."""
    section_rva, raw_start = 0x1000, 0x400
    rsrc = b""
    if resources:
        # Root, then one name level and one language level per type, then the leaves' entries and data.
        count = len(resources)
        root = struct.pack("<IIHHHH", 0, 0, 0, 0, 0, count)
        level_size = 16 + 8
        levels_start = len(root) + 8 * count
        leaves_start = levels_start + 2 * level_size * count
        data_start = leaves_start + 16 * count
        entries, levels, leaves, blobs = b"", b"", b"", b""
        for i, (kind, blob) in enumerate(resources):
            name_level = levels_start + 2 * level_size * i
            entries += struct.pack("<II", kind, 0x80000000 | name_level)
            levels += struct.pack("<IIHHHH", 0, 0, 0, 0, 0, 1) + struct.pack("<II", 1, 0x80000000 | (name_level + level_size))
            levels += struct.pack("<IIHHHH", 0, 0, 0, 0, 0, 1) + struct.pack("<II", 0x409, leaves_start + 16 * i)
            leaves += struct.pack("<IIII", section_rva + data_start + len(blobs), len(blob), 0, 0)
            blobs += aligned(blob)
        rsrc = root + entries + levels + leaves + blobs
    coff = struct.pack("<HHIIIHH", 0x8664, 1, 0, 0, 0, 240, 0x22)
    optional = bytearray(240)
    struct.pack_into("<H", optional, 0, 0x20B)
    struct.pack_into("<H", optional, 68, subsystem)
    struct.pack_into("<II", optional, 112 + 2 * 8, section_rva if rsrc else 0, len(rsrc))
    section = struct.pack("<8sIIIIIIHHI", b".rsrc", len(rsrc), section_rva, len(rsrc), raw_start, 0, 0, 0, 0, 0)
    head = bytearray(b"MZ" + b"\0" * 0x3E)
    struct.pack_into("<I", head, 0x3C, 0x40)
    image = bytes(head) + b"PE\0\0" + coff + bytes(optional) + section
    return image + b"\0" * (raw_start - len(image)) + rsrc


def elf_needing(*versions):
    """An ELF64 file whose version-needs section asks libc.so.6 for the versions given."""
    return elf_needing_of(("libc.so.6", versions))


def elf_needing_of(*libraries):
    """An ELF64 file whose version-needs section has one entry per (library, versions) given, in that order."""
    strings, offsets = b"\0", {}
    for name in [library for library, _ in libraries] + [v for _, versions in libraries for v in versions]:
        offsets.setdefault(name, len(strings))
        strings += name.encode() + b"\0"
    needs = b""
    for n, (library, versions) in enumerate(libraries):
        last = n + 1 == len(libraries)
        needs += struct.pack("<HHIII", 1, len(versions), offsets[library], 16, 0 if last else 16 + 16 * len(versions))
        for i, version in enumerate(versions):
            needs += struct.pack("<IHHII", 0, 0, i + 2, offsets[version], 16 if i + 1 < len(versions) else 0)
    strings_at = 64
    needs_at = strings_at + len(strings)
    sections_at = needs_at + len(needs)
    header = b"\x7fELF" + bytes([2, 1, 1]) + b"\0" * 9
    header += struct.pack("<HHIQQQIHHHHHH", 3, 62, 1, 0, 0, sections_at, 0, 64, 0, 0, 64, 3, 1)
    sections = b"\0" * 64
    sections += struct.pack("<IIQQQQIIQQ", 0, 3, 0, 0, strings_at, len(strings), 0, 0, 1, 0)
    sections += struct.pack("<IIQQQQIIQQ", 0, binaries.SHT_GNU_VERNEED, 0, 0, needs_at, len(needs), 1, len(libraries), 8, 0)
    return header + strings + needs + sections


class MachOTests(unittest.TestCase):
    def test_the_minimum_comes_from_the_build_version_or_the_older_version_command(self):
        cases = [
            (macho(ARM64, build_version(1, 15, 0), SIGNATURE), [("arm64", (15, 0, 0), True)]),
            (macho(X86_64, version_min(10, 15)), [("x86_64", (10, 15, 0), False)]),
            # A build version for another platform (here iOS) says nothing about macOS.
            (macho(ARM64, build_version(2, 17, 0)), [("arm64", None, False)]),
            (b"#!/bin/sh\necho not a library, but long enough\n", []),
        ]
        for data, images in cases:
            with self.subTest(images=images):
                self.assertEqual(images, binaries.macho_images(data))

    def test_a_universal_file_gives_each_of_its_images(self):
        data = universal(macho(X86_64, build_version(1, 12, 0)), macho(ARM64, build_version(1, 14, 2), SIGNATURE))

        self.assertEqual([("x86_64", (12, 0, 0), False), ("arm64", (14, 2, 0), True)], binaries.macho_images(data))

    def test_the_bundle_minimum_is_the_newest_of_its_files_and_other_files_are_skipped(self):
        with tempfile.TemporaryDirectory() as folder:
            for name, data in (("libcoreclr.dylib", macho(ARM64, build_version(1, 12, 0))),
                               ("libraylib.dylib", macho(ARM64, build_version(1, 15, 0))),
                               ("Orbleen.dll", b"MZ" + b"\0" * 100)):
                with open(os.path.join(folder, name), "wb") as f:
                    f.write(data)
            os.mkdir(os.path.join(folder, "resources"))

            minimum = binaries.macos_minimum(binaries.contents([os.path.join(folder, name) for name in os.listdir(folder)]))

        self.assertEqual("15.0", binaries.version_text(minimum))
        self.assertEqual("10.13.6", binaries.version_text((10, 13, 6)))

    def test_files_without_a_minimum_are_refused(self):
        with tempfile.NamedTemporaryFile() as f:
            f.write(b"not a Mach-O file at all, only text")
            f.flush()
            with self.assertRaises(ValueError):
                binaries.macos_minimum(binaries.contents([f.name]))


class PeTests(unittest.TestCase):
    def test_subsystem_resource_types_and_version_strings_are_read(self):
        strings = {"CompanyName": "The Orbleen developers", "FileDescription": "Orbleen", "ProductName": "Orbleen",
                   "ProductVersion": "1.0.0", "LegalCopyright": "Copyright © the Orbleen developers"}
        image = binaries.Pe(pe(binaries.SUBSYSTEM_GUI, [(binaries.RT_ICON, b"\x89PNG" + b"\0" * 12),
                                                       (binaries.RT_GROUP_ICON, b"\0" * 20),
                                                       (binaries.RT_VERSION, version_resource(strings))]))

        self.assertEqual(binaries.SUBSYSTEM_GUI, image.subsystem)
        self.assertEqual([binaries.RT_ICON, binaries.RT_GROUP_ICON, binaries.RT_VERSION], image.resource_types)
        self.assertEqual(strings, image.version_strings())

    def test_a_console_program_without_resources(self):
        image = binaries.Pe(pe(binaries.SUBSYSTEM_CONSOLE))

        self.assertEqual(binaries.SUBSYSTEM_CONSOLE, image.subsystem)
        self.assertEqual([], image.resource_types)
        self.assertEqual({}, image.version_strings())

    def test_other_files_are_refused(self):
        for data in (b"\x7fELF" + b"\0" * 200, b"MZ" + b"\0" * 0x3A + struct.pack("<I", 0x40) + b"NE\0\0" + b"\0" * 64):
            with self.subTest(data=data[:4]), self.assertRaises(ValueError):
                binaries.Pe(data)


class ElfTests(unittest.TestCase):
    def test_the_newest_glibc_version_asked_for_counts_and_private_ones_do_not(self):
        self.assertEqual((2, 35), binaries.glibc_needed(elf_needing("GLIBC_2.2.5", "GLIBC_2.35", "GLIBC_2.17", "GLIBC_PRIVATE")))
        self.assertEqual((2, 2, 5), binaries.glibc_needed(elf_needing("GLIBC_2.2.5")))
        self.assertIsNone(binaries.glibc_needed(elf_needing("GLIBC_PRIVATE")))

    def test_every_library_the_file_needs_counts(self):
        # A program asks libc and libm (or libdl, libpthread) each for its own versions; the newest may be any one's.
        data = elf_needing_of(("libc.so.6", ["GLIBC_2.2.5", "GLIBC_2.17"]), ("libm.so.6", ["GLIBC_2.29"]),
                              ("libgcc_s.so.1", ["GCC_3.0"]))

        self.assertEqual((2, 29), binaries.glibc_needed(data))

    def test_the_minimum_of_a_set_is_the_newest_any_elf_file_asks_for_and_other_files_are_skipped(self):
        files = [elf_needing("GLIBC_2.17"), b"MZ" + b"\0" * 100, elf_needing("GLIBC_2.34", "GLIBC_2.2.5"), elf_needing("GLIBC_PRIVATE")]

        self.assertEqual((2, 34), binaries.glibc_minimum(files))
        with self.assertRaises(ValueError):
            binaries.glibc_minimum([elf_needing("GLIBC_PRIVATE"), b"#!/bin/sh\n"])


if __name__ == "__main__":
    unittest.main()
