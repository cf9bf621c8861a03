#!/bin/sh
# Installs Seafang for this user: the program under ~/.local/lib/seafang, the command ~/.local/bin/seafang,
# a menu entry and its icon. Nothing outside your home folder is touched; no root needed.
#   ./install.sh              install (again: replaces the installed program)
#   ./install.sh --uninstall  remove what install put there (your progress stays; see README.txt)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/seafang
bin=$HOME/.local/bin
apps=$data_home/applications
icons=$data_home/icons/hicolor/scalable/apps

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$bin/seafang" "$apps/seafang.desktop" "$icons/seafang.svg"
  rm -rf "$lib"
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  echo "Seafang is removed. Your progress is still in $data_home/seafang; delete that folder to remove it too."
  exit 0
fi
[ $# -eq 0 ] || { echo "usage: $0 [--uninstall]" >&2; exit 2; }

mkdir -p "$(dirname "$lib")" "$bin" "$apps" "$icons"
# a fresh copy beside the old one, swapped in whole, so a failed copy leaves the old install working
rm -rf "$lib.new"
mkdir -p "$lib.new"
cp "$here/Seafang" "$here/libraylib.so" "$here/README.txt" "$lib.new/"
cp -R "$here/licenses" "$here/fonts" "$lib.new/"
cp "$here/install.sh" "$lib.new/"
chmod 755 "$lib.new/Seafang" "$lib.new/install.sh"
rm -rf "$lib.old"
[ ! -e "$lib" ] || mv "$lib" "$lib.old"
mv "$lib.new" "$lib"
rm -rf "$lib.old"
ln -sf "$lib/Seafang" "$bin/seafang"
cp "$here/seafang.svg" "$icons/seafang.svg"
# the menu entry names the program by its full path: ~/.local/bin is not on every desktop's PATH
sed "s|^Exec=.*|Exec=\"$lib/Seafang\"|" "$here/seafang.desktop" > "$apps/seafang.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true

echo "Seafang is installed: find it in your applications menu, or run: seafang"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; run $bin/seafang, or add it to PATH)" ;; esac
echo "To remove it: $lib/install.sh --uninstall"
