; The Windows installer, made by package.sh (makensis): DigitFit for the current user, with no administrator
; rights, in the user's own programs folder; a Start-menu entry and an Installed-apps entry; an uninstaller that
; deletes the files it installed one by one, so a file of the player's and the data folder (%APPDATA%\DigitFit) stay.
; package.sh defines VERSION, APPID, SIZE_KB, ICON, INSTALL_LIST, UNINSTALL_LIST and OUTFILE.
Unicode true
Target amd64-unicode
RequestExecutionLevel user
ManifestDPIAware true
SetCompressor /SOLID lzma

!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${APPID}"

Name "DigitFit"
OutFile "${OUTFILE}"
Icon "${ICON}"
UninstallIcon "${ICON}"
InstallDir "$LOCALAPPDATA\Programs\DigitFit"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
BrandingText "DigitFit ${VERSION}"

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "DigitFit"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "DigitFit installer"
VIAddVersionKey "CompanyName" "The DigitFit developers"
VIAddVersionKey "LegalCopyright" "The DigitFit developers"

Page directory
Page instfiles
UninstPage uninstConfirm
UninstPage instfiles

Section "DigitFit"
  SetShellVarContext current
  ; An earlier install's uninstaller takes its own files first, so nothing of an older version stays behind.
  IfFileExists "$INSTDIR\Uninstall.exe" 0 +2
    ExecWait '"$INSTDIR\Uninstall.exe" /S _?=$INSTDIR'
  !include "${INSTALL_LIST}"
  WriteUninstaller "$INSTDIR\Uninstall.exe"
  CreateShortcut "$SMPROGRAMS\DigitFit.lnk" "$INSTDIR\DigitFit.exe" "" "$INSTDIR\DigitFit.exe" 0
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "DigitFit"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The DigitFit developers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\DigitFit.exe,0"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
  SetShellVarContext current
  !include "${UNINSTALL_LIST}"
  Delete "$INSTDIR\Uninstall.exe"
  ; Without /r: a folder holding a file of the player's stays, with that file.
  RMDir "$INSTDIR"
  Delete "$SMPROGRAMS\DigitFit.lnk"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd
