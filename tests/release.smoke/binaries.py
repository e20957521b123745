"""Reads what the release check needs from the packages' executables, with no outside tools.

  binaries.py signed MACHO              exit 0 when the 64-bit Mach-O file carries a code signature
  binaries.py minimum-macos FILE...     print the highest macOS a Mach-O file among FILEs needs (its
                                        minimum OS version), and which file needs it
  binaries.py version-resource EXE      print the Windows version resource's strings, one KEY=VALUE a line
"""
import struct
import sys

LC_CODE_SIGNATURE, LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x1D, 0x24, 0x32
PLATFORM_MACOS = 1


def mach_o_commands(data):
    """The load commands of a 64-bit Mach-O file, as (command, offset); nothing for any other file."""
    if len(data) < 32 or struct.unpack_from('<I', data, 0)[0] != 0xFEEDFACF:
        return
    offset, count = 32, struct.unpack_from('<I', data, 16)[0]
    for _ in range(count):
        command, size = struct.unpack_from('<II', data, offset)
        yield command, offset
        offset += size


def minimum_macos(data):
    """The lowest macOS the file runs on, as (major, minor, patch), or None when it says nothing."""
    for command, offset in mach_o_commands(data):
        if command == LC_BUILD_VERSION and struct.unpack_from('<I', data, offset + 8)[0] == PLATFORM_MACOS:
            packed = struct.unpack_from('<I', data, offset + 12)[0]
        elif command == LC_VERSION_MIN_MACOSX:
            packed = struct.unpack_from('<I', data, offset + 8)[0]
        else:
            continue
        return packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF
    return None


def version_resource(data):
    """The strings of a PE file's version resource (RT_VERSION), as a dict."""
    pe = struct.unpack_from('<I', data, 0x3C)[0]
    assert data[pe:pe + 4] == b'PE\0\0', 'not a PE file'
    sections, optional = struct.unpack_from('<H', data, pe + 6)[0], struct.unpack_from('<H', data, pe + 20)[0]
    magic = struct.unpack_from('<H', data, pe + 24)[0]
    resources_rva = struct.unpack_from('<I', data, pe + 24 + (112 if magic == 0x20B else 96) + 16)[0]
    table = [struct.unpack_from('<IIII', data, pe + 24 + optional + 40 * i + 8) for i in range(sections)]

    def at(rva):
        for virtual_size, virtual, raw_size, raw in table:
            if virtual <= rva < virtual + max(virtual_size, raw_size):
                return rva - virtual + raw
        raise ValueError('address outside every section')

    base = at(resources_rva)

    def entries(directory):
        named, ids = struct.unpack_from('<HH', data, base + directory + 12)
        return [struct.unpack_from('<II', data, base + directory + 16 + 8 * i) for i in range(named + ids)]

    strings = {}
    for kind, types in entries(0):
        if kind != 16:
            continue
        for _, names in entries(types & 0x7FFFFFFF):
            for _, language in entries(names & 0x7FFFFFFF):
                rva, size = struct.unpack_from('<II', data, base + language)
                text = data[at(rva):at(rva) + size].decode('utf-16-le', 'replace')
                for key in ('CompanyName', 'FileDescription', 'FileVersion', 'InternalName', 'OriginalFilename',
                            'ProductName', 'ProductVersion'):
                    i = text.find(key + '\0')
                    if i < 0:
                        continue
                    value = i + len(key) + 1
                    while value < len(text) and text[value] == '\0':
                        value += 1
                    strings[key] = text[value:text.find('\0', value)]
    return strings


def main(args):
    if args[:1] == ['signed'] and len(args) == 2:
        data = open(args[1], 'rb').read()
        return 0 if any(command == LC_CODE_SIGNATURE for command, _ in mach_o_commands(data)) else 1
    if args[:1] == ['minimum-macos'] and len(args) > 1:
        needs = [(minimum_macos(open(path, 'rb').read()), path) for path in args[1:]]
        needs = [(version, path) for version, path in needs if version]
        if not needs:
            print('none of the files is a Mach-O file that names its minimum macOS', file=sys.stderr)
            return 1
        version, path = max(needs)
        print('%d.%d %s' % (version[0], version[1], path) if version[2] == 0 else '%d.%d.%d %s' % (*version, path))
        return 0
    if args[:1] == ['version-resource'] and len(args) == 2:
        for key, value in sorted(version_resource(open(args[1], 'rb').read()).items()):
            print(key + '=' + value)
        return 0
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
