#!/usr/bin/env bash
# Plays PowerSource to the end with the data directory on a small file system of its own that fills up during the
# level: the candidate is told the disk is full, space is freed, Retry is pressed, and the server must receive every
# event. Needs the right to mount (root, or a container that allows it); without it the same test runs in the suite
# against a disk double. Run after a Debug build: tools/faults/full-disk.sh
set -euo pipefail
cd "$(dirname "$0")/../.."

mnt=$(mktemp -d /tmp/lanternfall-full-disk.XXXXXX)
cleanup() {
  umount "$mnt" 2>/dev/null || true
  rmdir "$mnt" 2>/dev/null || true
}
trap cleanup EXIT

if ! mount -t tmpfs -o size=4m,mode=0700 tmpfs "$mnt" 2>/dev/null; then
  echo "Cannot mount a small file system here; the suite's disk double covers this run instead." >&2
  exit 2
fi
echo "A 4 MiB file system at $mnt"
LANTERNFALL_FULL_DISK_DIR="$mnt" dotnet test tests/Levels.Tests --no-build \
  --filter "FullyQualifiedName~PowerSourceFullDiskTests" --logger "console;verbosity=normal"
