"""What the published archives' program files declare, read from their headers: a Windows exe's subsystem,
resources and version strings (PE), a macOS library's architectures and oldest macOS (Mach-O), and the newest
glibc version a Linux library asks for (ELF).

  python3 binaries.py macos-minimum FILE...   the oldest macOS on which all the Mach-O files among FILE load
  python3 binaries.py glibc-minimum FILE...   the oldest glibc on which all the ELF files among FILE load
"""
import os
import re
import struct
import sys

# ---- PE (Windows) ----

SUBSYSTEM_GUI = 2
SUBSYSTEM_CONSOLE = 3
RT_ICON = 3
RT_GROUP_ICON = 14
RT_VERSION = 16


class Pe:
    """The parts of a PE file that say how Windows shows it: subsystem, resource types, version strings."""

    def __init__(self, data):
        if data[:2] != b"MZ":
            raise ValueError("not a PE file (no MZ header)")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            raise ValueError("not a PE file (no PE signature)")
        sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
        optional = pe + 24
        magic = struct.unpack_from("<H", data, optional)[0]
        directories = optional + {0x10B: 96, 0x20B: 112}[magic]
        self.subsystem = struct.unpack_from("<H", data, optional + 68)[0]
        self._data = data
        self._sections = [struct.unpack_from("<8xIIII", data, optional + optional_size + 40 * i) for i in range(sections)]
        resource_rva, resource_size = struct.unpack_from("<II", data, directories + 2 * 8)
        self._resources = self._offset(resource_rva) if resource_size else None
        self.resource_types = [kind for kind, _ in self._entries(0)] if self._resources is not None else []

    def _offset(self, rva):
        for virtual_size, address, raw_size, raw_pointer in self._sections:
            if address <= rva < address + max(virtual_size, raw_size):
                return raw_pointer + rva - address
        raise ValueError(f"address {rva:#x} is in no section")

    def _entries(self, directory):
        """(name or id, target) of a resource directory; offsets count from the resource section's start."""
        base = self._resources + directory
        named, numbered = struct.unpack_from("<12xHH", self._data, base)
        for i in range(named + numbered):
            yield struct.unpack_from("<II", self._data, base + 16 + 8 * i)

    def _first_leaf(self, directory):
        """The data of the first entry down the tree from a subdirectory (type -> name -> language)."""
        while True:
            _, target = next(self._entries(directory))
            if not target & 0x80000000:
                rva, size = struct.unpack_from("<II", self._data, self._resources + target)
                start = self._offset(rva)
                return self._data[start:start + size]
            directory = target & 0x7FFFFFFF

    def version_strings(self):
        """The version resource's strings (ProductName, ProductVersion, LegalCopyright, ...), or {}."""
        for kind, target in self._entries(0) if self._resources is not None else []:
            if kind == RT_VERSION:
                text = self._first_leaf(target & 0x7FFFFFFF).decode("utf-16-le", errors="replace")
                # Each string is its key, zero padding to a 4-byte boundary, then its value, each ended by a zero.
                pairs = re.findall(r"([A-Za-z]+)\0+([^\0]*)\0", text[text.find("StringFileInfo") + len("StringFileInfo"):])
                return {key: value for key, value in pairs if value}
        return {}


# ---- Mach-O (macOS) ----

CPU_NAMES = {0x01000007: "x86_64", 0x0100000C: "arm64"}
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
LC_CODE_SIGNATURE = 0x1D
PLATFORM_MACOS = 1


def _version(packed):
    """X.Y.Z packed as xxxx.yy.zz nibbles, as (X, Y, Z)."""
    return (packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF)


def version_text(version):
    major, minor, patch = version
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def _thin(data, start):
    """(architecture, oldest macOS or None, signed) of one Mach-O image at start."""
    magic = struct.unpack_from("<I", data, start)[0]
    if magic not in (0xFEEDFACF, 0xFEEDFACE):
        raise ValueError("not a little-endian Mach-O image")
    cpu, _, _, commands = struct.unpack_from("<iIII", data, start + 4)
    offset = start + (32 if magic == 0xFEEDFACF else 28)
    minimum = None
    signed = False
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, offset)
        if command == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from("<II", data, offset + 8)
            if platform == PLATFORM_MACOS:
                minimum = _version(minos)
        elif command == LC_VERSION_MIN_MACOSX and minimum is None:
            minimum = _version(struct.unpack_from("<I", data, offset + 8)[0])
        elif command == LC_CODE_SIGNATURE:
            signed = True
        offset += size
    return CPU_NAMES.get(cpu & 0xFFFFFFFF, hex(cpu & 0xFFFFFFFF)), minimum, signed


def macho_images(data):
    """[(architecture, oldest macOS or None, signed)] of a Mach-O file, one per image of a universal one; [] for
    a file that is no Mach-O."""
    if len(data) < 32:
        return []
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (0xCAFEBABE, 0xCAFEBABF):
        count = struct.unpack_from(">I", data, 4)[0]
        entry, layout = (20, ">iiIII") if magic == 0xCAFEBABE else (32, ">iiQQI")
        return [_thin(data, struct.unpack_from(layout, data, 8 + entry * i)[2]) for i in range(count)]
    if struct.unpack_from("<I", data, 0)[0] in (0xFEEDFACF, 0xFEEDFACE):
        return [_thin(data, 0)]
    return []


def macos_minimum(files):
    """The oldest macOS on which every Mach-O file among the files' contents loads (the newest of their minimums)."""
    found = [image[1] for data in files for image in macho_images(data) if image[1] is not None]
    if not found:
        raise ValueError("no Mach-O file with a minimum macOS version among the files")
    return max(found)


# ---- ELF (Linux) ----

SHT_GNU_VERNEED = 0x6FFFFFFE


def glibc_needed(data):
    """The newest GLIBC_x.y symbol version an ELF64 file needs, as a tuple, or None."""
    if data[:4] != b"\x7fELF" or data[4] != 2:
        raise ValueError("not a 64-bit ELF file")
    table, entry_size, count = struct.unpack_from("<Q10xHH", data, 0x28)
    sections = [struct.unpack_from("<IIQQQQI", data, table + entry_size * i) for i in range(count)]
    newest = None
    for _, kind, _, _, offset, _, link in sections:
        if kind != SHT_GNU_VERNEED:
            continue
        strings = sections[link][4]
        need = offset
        while True:
            aux, next_need = struct.unpack_from("<8xII", data, need)
            entry = need + aux
            while True:
                name, next_aux = struct.unpack_from("<8xII", data, entry)
                text = data[strings + name:data.index(b"\0", strings + name)].decode()
                if text.startswith("GLIBC_") and text[6:7].isdigit():
                    version = tuple(int(part) for part in text[6:].split("."))
                    newest = max(newest or version, version)
                if not next_aux:
                    break
                entry += next_aux
            if not next_need:
                break
            need += next_need
    return newest


def glibc_minimum(files):
    """The oldest glibc on which every ELF file among the files' contents loads (the newest version they ask for)."""
    found = [needed for data in files if data[:4] == b"\x7fELF" and (needed := glibc_needed(data)) is not None]
    if not found:
        raise ValueError("no ELF file that names a glibc version among the files")
    return max(found)


def contents(paths):
    """The contents of those of the paths that are files (a bundle's folder holds folders too)."""
    for path in paths:
        if os.path.isfile(path):
            with open(path, "rb") as f:
                yield f.read()


if __name__ == "__main__":
    if len(sys.argv) > 2 and sys.argv[1] == "macos-minimum":
        print(version_text(macos_minimum(contents(sys.argv[2:]))))
    elif len(sys.argv) > 2 and sys.argv[1] == "glibc-minimum":
        print(".".join(str(part) for part in glibc_minimum(contents(sys.argv[2:]))))
    else:
        sys.exit(__doc__)
